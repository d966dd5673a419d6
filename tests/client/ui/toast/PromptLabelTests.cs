using System.Numerics;
using Orvane;
using Stage;

namespace Client.Tests.Ui.Toast;

/// <summary>
/// Toasts shown by a script on a headless stage whose clock moves 1/32 s a frame, so that one text is revealed
/// every two frames and a label lives 96 frames.
/// </summary>
public sealed class PromptLabelTests : IDisposable
{
    readonly ClientStage stage = new() { Step = 1.0 / 32 };
    readonly Script script;

    public PromptLabelTests()
    {
        script = Scripts.Engine();
        script.LoadString("setup", "Toast = importType(\"PromptLabel\")");
    }

    public void Dispose()
    {
        PromptLabel.Shutdown();
        PromptLabel.SetFont(null);
        stage.Dispose();
    }

    void Run(string source) => script.LoadString("case", source);

    static PromptLabel Toasts => PromptLabel.instance!;

    static string Shown(PromptLabel.LabelElement label) => label.m_Text!.Text;

    /// <summary>The labels under the toast canvas that show, whatever the component keeps.</summary>
    static List<SceneObject> Visible() =>
        [
            .. Toasts
                .Transform.Children.Select(child => child.SceneObject)
                .Where(label => label.ActiveSelf && label.GetComponent<PromptLabel.LabelElement>() is not null),
        ];

    [Fact]
    public void ABurstIsRevealedOneByOneAndNeverMoreThanTwentyShow()
    {
        Run("for (i = 1, 25) { Toast.Show(\"text \" + i) }");
        var counts = new List<int> { Visible().Count };
        for (var frame = 0; frame < 50; frame++)
        {
            stage.Frames();
            counts.Add(Visible().Count);
        }
        // One more every two frames, up to twenty: the 21st and later push the oldest out as they come.
        Assert.Equal([1, 1, 2, 2, 3], counts[..5]);
        Assert.Equal(20, counts.Max());
        Assert.Equal(20, counts[^1]);
        Assert.Empty(Toasts.m_HintStack);
        Assert.Equal([.. Enumerable.Range(0, 20).Select(i => "text " + (25 - i))], Toasts.m_Hints.Select(Shown));
        Assert.Equal(
            [.. Enumerable.Range(0, 20).Select(i => -200f + 35 * i)],
            Toasts.m_Hints.Select(label => label.Transform.LocalPosition.Y)
        );
        // Each newcomer takes the label that the one before it pushed out: 21 labels carried 25 texts.
        Assert.Equal((1, 21), (Toasts.m_Caches.Count, Toasts.Transform.ChildCount));
        var canvas = Toasts.SceneObject.GetComponent<Canvas>()!;
        Assert.Equal((200, RenderMode.ScreenSpaceOverlay), (canvas.SortingOrder, canvas.RenderMode));
    }

    [Fact]
    public void ALabelScalesInLivesThreeSecondsAndThenCarriesTheNextText()
    {
        Run("Toast.Show(\"first\")");
        var label = Toasts.m_Hints[0];
        var text = label.m_Text!;
        Assert.Equal(
            (30, TextAnchor.MiddleCenter, Color.White, new Vector2(3, -3)),
            (text.FontSize, text.Alignment, text.Color, label.GetComponent<Shadow>()!.EffectDistance)
        );
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
        stage.Frames(4);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        stage.Frames(90);
        Assert.True(label.SceneObject.ActiveSelf);
        stage.Frames(4);
        Assert.False(label.SceneObject.ActiveSelf);
        Assert.Empty(Toasts.m_Hints);

        Run("Toast.Show(\"second\")");
        Assert.Same(label, Toasts.m_Hints[0]);
        Assert.Equal(("second", Vector3.Zero), (Shown(label), label.Transform.LocalScale));
    }

    [Fact]
    public void ALabelPushedOutEarlyIsNotRemovedAgainWhenItsLifeWouldHaveEnded()
    {
        Run("for (i = 1, 21) { Toast.Show(\"text \" + i) }");
        stage.Frames(40);
        var pushed = Toasts.m_Caches.Single();
        Assert.Equal("text 1", Shown(pushed));
        Run("Toast.Show(\"reused\")");
        stage.Frames(60);
        // The first label's life would have ended by now; its reuse is still showing.
        Assert.True(pushed.SceneObject.ActiveSelf);
        Assert.Equal("reused", Shown(pushed));
        Assert.Equal(0, Toasts.m_Hints.IndexOf(pushed));
    }

    [Fact]
    public void AfterShutdownANewCanvasIsMadeAndAFontSetLaterReachesOnlyNewLabels()
    {
        Run("Toast.Show(\"before\")");
        var old = Toasts.SceneObject;
        var first = Toasts.m_Hints[0];
        stage.Frames(100);
        var font = new Font("Noto Sans CJK SC");
        PromptLabel.SetFont(font);
        Run("Toast.Show(\"again\") Toast.Show(\"new\")");
        stage.Frames(2);
        Assert.Equal([font, ResourceManager.Instance.DefaultFont], Toasts.m_Hints.Select(l => l.m_Text!.Font));

        PromptLabel.Shutdown();
        Assert.True(old.IsDestroyed && first.IsDestroyed);
        Run("Toast.Show(\"after\")");
        Assert.NotSame(old, Toasts.SceneObject);
        Assert.Equal(["after"], Toasts.m_Hints.Select(Shown));
    }
}
