using Stage;
using Tavmor.Abstract;

namespace Tavmor.Stub;

/// <summary>What an editor substitute does with an operation it has nothing more for: it logs the call and answers the call's fixed value.</summary>
internal static class StubCalls
{
    public static object? Logged(string substitute, SdkCall call)
    {
        LogCall(substitute, call.Operation);
        return call.EditorAnswer ?? (call.Result == SdkResult.Bool ? false : null);
    }

    public static void LogCall(string substitute, string operation) =>
        Log.Info("[tavsdk] Calling " + substitute + "." + operation + " ().");
}
