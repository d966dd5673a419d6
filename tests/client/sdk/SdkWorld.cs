using Orvane;
using Stage;
using Tavmor;

namespace Client.Tests.Sdk;

/// <summary>
/// One engine for all SDK tests: the facades' instances and delegates are process-wide and set once, so the
/// delegates are script adapters whose tables each test replaces.
/// </summary>
public sealed class SdkWorld : IDisposable
{
    public readonly TempFolder Data = new();
    public readonly ClientStage Stage = new();
    public readonly Script Script = Scripts.Engine();
    public readonly Answers Heard = new();
    public readonly SceneObject Holder;

    public SdkWorld()
    {
        Stage.Engine.DataFolder = Data.Path;
        Holder = new SceneObject(
            "__Tavmor",
            typeof(TavmorSdk),
            typeof(TavmorAccount),
            typeof(TavmorRequest),
            typeof(TavmorHelpshift)
        );
        Stage.Frames();
        TavmorSdk.Instance!.SetDelegate(Heard);
        TavmorAccount.Instance!.SetDelegate(Heard);
        TavmorSdkUtils.Instance!.SetDelegate(Heard);
        TavmorFacebook.Instance!.SetDelegate(Heard);
        TavmorHelpshift.Instance!.SetDelegate(Heard);
        TavmorNaver.Instance!.SetDelegate(Heard);
    }

    public void Dispose()
    {
        TavmorPlatform.Target = TavmorTarget.Android;
        Stage.Dispose();
        Data.Dispose();
    }
}
