/*
 * Covers tweens whose route is more than a straight line between two values: paths, punches,
 * shakes and typed text, along with the camera and sprite shortcuts. Most shape tests call Goto to
 * put a tween at a chosen time without running frames; since those tweens last one second, the
 * time is also the fraction done. The even-speed path, the camera and the sprite tests step the
 * stage's quarter-second clock instead.
 */
using System.Numerics;

namespace Stage.Tests.Tweening;

/// <summary>Paths, punches, shakes and typed text.</summary>
public sealed class ShapeTests : IDisposable
{
    readonly TweenStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void APathIsWalkedAtAnEvenSpeed()
    {
        var mover = new SceneObject("mover").Transform;
        // Legs of 3 and 1: a quarter of the way is 1 unit along the first leg.
        mover.PathTo([new Vector3(3, 0, 0), new Vector3(3, 1, 0)], 1).SetEaseTo(Ease.Linear);
        var seen = new List<Vector3>();
        for (var i = 0; i < 4; i++)
        {
            stage.Frames();
            seen.Add(mover.Position);
        }
        // The whole length is 4, so each frame covers 1 unit: three along the first leg to the
        // corner, then the second leg.
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 1, 0)], seen);
    }

    [Fact]
    public void CurvedPathsPassThroughTheirPoints()
    {
        var p = Vector3.Zero;
        var smooth = Tweens
            .Path(
                () => p,
                v => p = v,
                [new Vector3(1, 1, 0), new Vector3(2, 0, 0)],
                1,
                PathType.CatmullRom,
                resolution: 20
            )
            .SetEaseTo(Ease.Linear);
        smooth.Goto(0.5f);
        // Symmetric about x = 1, so half the length lies at the middle point.
        Assert.Equal(1f, p.X, 3);
        Assert.Equal(1f, p.Y, 3);
        // The straight legs would measure the square root of 2 each; a curve through the same
        // points has to be longer.
        Assert.True(smooth.Options.Length > 2 * MathF.Sqrt(2));

        var q = Vector3.Zero;
        // One cubic segment: end (4, 0, 0), controls (0, 4, 0) and (4, 4, 0); symmetric, its middle is at (2, 3).
        var bezier = Tweens
            .Path(
                () => q,
                v => q = v,
                [new Vector3(4, 0, 0), new Vector3(0, 4, 0), new Vector3(4, 4, 0)],
                1,
                PathType.CubicBezier,
                resolution: 40
            )
            .SetEaseTo(Ease.Linear);
        bezier.Goto(0.5f);
        // For x, (3 * 0 + 3 * 4 + 4) / 8 = 2, and for y, (3 * 4 + 3 * 4 + 0) / 8 = 3. The check
        // allows for small error in the measured length.
        Assert.Equal(2f, q.X, 2);
        Assert.Equal(3f, q.Y, 2);
        bezier.Goto(1f);
        Assert.Equal(new Vector3(4, 0, 0), q);
        // Each cubic segment takes three points, an end and two controls, so a single point is
        // refused.
        Assert.Throws<ArgumentException>(() =>
            Tweens.Path(() => q, v => q = v, [Vector3.One], 1, PathType.CubicBezier)
        );
    }

    [Fact]
    public void APunchSwingsAndComesBack()
    {
        var p = new Vector3(1, 0, 0);
        // One swing: sin(2 pi t) (1 - t); its negative half is scaled by the elasticity.
        var punch = Tweens.Punch(() => p, v => p = v, new Vector3(0, 2, 0), 1, vibrato: 1, elasticity: 0.5f);
        // The sine is 1 and the fade 0.75, so the offset is 0.75 * 2 = 1.5.
        punch.Goto(0.25f);
        Assert.Equal(new Vector3(1, 1.5f, 0), p);
        // The sine is -1, the fade 0.25 and the elasticity 0.5, so the offset is -0.125 * 2 =
        // -0.25.
        punch.Goto(0.75f);
        Assert.Equal(1f, p.X);
        Assert.Equal(-0.25f, p.Y, 5);
        punch.Goto(1);
        Assert.Equal(new Vector3(1, 0, 0), p);
    }

    [Fact]
    public void AShakeStaysWithinItsStrengthAndEndsAtTheStart()
    {
        var p = new Vector3(5, 5, 5);
        var shake = Tweens.Shake(() => p, v => p = v, new Vector3(1, 2, 0), 1, vibrato: 8, seed: 7);
        var moved = false;
        // Adding 0.05 repeatedly gathers rounding error and may not land on 1, so the end is
        // checked by its own Goto below.
        for (var t = 0f; t <= 1; t += 0.05f)
        {
            shake.Goto(t);
            // The strength bounds the offset on each axis: 5 ± 1 in x and 5 ± 2 in y, with a
            // little slack for rounding. The zero strength keeps z exact.
            Assert.InRange(p.X, 4 - 1e-4f, 6 + 1e-4f);
            Assert.InRange(p.Y, 3 - 1e-4f, 7 + 1e-4f);
            Assert.Equal(5f, p.Z);
            moved |= p != new Vector3(5, 5, 5);
        }
        // Without this, a shake that never moved would pass the range checks.
        Assert.True(moved);
        shake.Goto(1);
        Assert.Equal(new Vector3(5, 5, 5), p);
    }

    [Fact]
    public void TextIsTypedOverTheOldText()
    {
        var text = "abcdefgh";
        var typing = Tweens.Text(() => text, v => text = v, "WXYZ", 1);
        // Half the time gives two of the four letters though no ease is set, so text runs linearly
        // here; the quadratic default would have typed three.
        typing.Goto(0.5f);
        Assert.Equal("WXcdefgh", text);
        typing.Goto(1);
        // The new text is shorter, and the old tail "efgh" stays.
        Assert.Equal("WXYZefgh", text);

        var rich = "";
        var tagged = Tweens.Text(() => rich, v => rich = v, "<b>bold</b> x", 1);
        tagged.Goto(0.5f);
        // Six visible characters; three typed, every tag kept.
        Assert.Equal("<b>bol</b>", rich);

        var scrambled = "";
        var digits = Tweens.Text(() => scrambled, v => scrambled = v, "abcd", 1, scramble: ScrambleMode.Numerals);
        // One of the four letters is typed; the places still to come are filled with digits, so
        // the length is already full.
        digits.Goto(0.25f);
        Assert.Equal(4, scrambled.Length);
        Assert.StartsWith("a", scrambled);
        Assert.All(scrambled[1..], c => Assert.True(char.IsAsciiDigit(c)));
    }

    [Fact]
    public void CameraTweensReachTheirEnds()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSizeTo(10, 0.5f);
        camera.BackgroundColorTo(Color.Red, 0.5f);
        camera.RectTo(new Rect(0, 0, 0.5f, 0.5f), 0.5f);
        camera.FieldOfViewTo(30, 0.5f);
        // Two frames cover the 0.5 seconds, so the values are exact ends whatever the ease.
        stage.Frames(2);
        Assert.Equal(10f, camera.OrthographicSize);
        Assert.Equal(Color.Red, camera.BackgroundColor);
        Assert.Equal(new Rect(0, 0, 0.5f, 0.5f), camera.Rect);
        Assert.Equal(30f, camera.FieldOfView);
        // Started after RectTo has ended, so the two don't write the camera's rectangle in the
        // same frames. The tween takes a Rect, while the property reads back as whole pixels.
        camera.PixelRectTo(new Rect(0, 0, 400, 300), 0.5f);
        stage.Frames(2);
        Assert.Equal(new RectInt(0, 0, 400, 300), camera.PixelRect);
    }

    [Fact]
    public void SpriteFadeKeepsTheColour()
    {
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1, 0, 0, 1);
        sprite.FadeTo(0, 0.5f).SetEaseTo(Ease.Linear);
        stage.Frames();
        Assert.Equal(new Color(1, 0, 0, 0.5f), sprite.Color);
        // Nothing here sets a target, so finding the tween by the renderer shows that FadeTo did.
        Assert.Equal(1, Tweens.Kill(sprite));
    }
}
