using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Tavmor.Abstract;

namespace Tavmor.IOS;

/// <summary>
/// Carries a module's calls to the plain C functions of the SDK's native library, each found by its exact name at
/// its first call. Texts go as NUL-terminated UTF-8 that this side owns for the call; booleans and 32-bit integers
/// as 32-bit integers, 64-bit ones as 64-bit, amounts as doubles. A text result is the native side's heap buffer,
/// copied and then freed here; a boolean result is non-zero for true.
/// </summary>
/// <remarks>
/// The library is loaded by name through the assembly's native-library resolution, so a build or a host that
/// places it elsewhere says so with a resolver. Each argument kind keeps its own width: packing the arguments
/// into machine words would put integers that go on the stack in the wrong place on ABIs that pack stack slots.
/// </remarks>
internal sealed class IosCalls(string importName)
{
    /// <summary>The name the iOS build links the SDK's library under.</summary>
    public const string Library = "TavmorSDK";

    static readonly ConcurrentDictionary<string, IosCalls> s_Libraries = new(StringComparer.Ordinal);

    /// <summary>The calls into one library, shared by the modules bound to it so that it is loaded once.</summary>
    public static IosCalls Of(string importName) => s_Libraries.GetOrAdd(importName, name => new IosCalls(name));

    // Found functions by name; a function the library lacks is looked for again at each call, and fails again.
    readonly ConcurrentDictionary<string, Delegate> m_Found = new(StringComparer.Ordinal);
    readonly Lock m_Lock = new();
    nint m_Library;

    /// <summary>The argument kinds and results that have a native signature here, as <see cref="Signature"/> writes them.</summary>
    public static readonly IReadOnlyDictionary<string, Type> Signatures = new Dictionary<string, Type>
    {
        ["v()"] = typeof(V),
        ["b()"] = typeof(B),
        ["t()"] = typeof(T),
        ["v(t)"] = typeof(VT),
        ["v(i)"] = typeof(VI),
        ["v(tt)"] = typeof(VTT),
        ["v(ttt)"] = typeof(VTTT),
        ["v(tti)"] = typeof(VTTI),
        ["v(it)"] = typeof(VIT),
        ["v(ttttti)"] = typeof(VTTTTTI),
        ["v(dt)"] = typeof(VDT),
        ["v(dtt)"] = typeof(VDTT),
        ["v(tttiii)"] = typeof(VTTTIII),
        ["v(tttiiitttll)"] = typeof(VTTTIIITTTLL),
    };

    /// <summary>The call's native shape: result letter, then the argument letters (a boolean crosses as an integer).</summary>
    public static string Signature(SdkCall call) =>
        (
            call.Result switch
            {
                SdkResult.Bool => "b",
                SdkResult.Text => "t",
                _ => "v",
            }
        )
        + "("
        + string.Concat(
            call.Arguments.Select(kind =>
                kind switch
                {
                    SdkArg.Text => 't',
                    SdkArg.Int or SdkArg.Bool => 'i',
                    SdkArg.Long => 'l',
                    _ => 'd',
                }
            )
        )
        + ")";

    /// <summary>Calls the row's native function; a row without one answers its result's default.</summary>
    public object? Invoke(SdkCall call, object?[] args)
    {
        if (call.IosFunction is not { } name)
            return call.Result == SdkResult.Bool ? false : null;
        var function = Find(name, Signature(call));
        var passed = new object?[args.Length];
        var texts = new List<nint>();
        try
        {
            for (var i = 0; i < args.Length; i++)
                passed[i] = Pass(args[i], call.Arguments[i], texts);
            var result = function.DynamicInvoke(passed);
            return call.Result switch
            {
                SdkResult.Bool => result is int number && number != 0,
                SdkResult.Text => TakeText((nint)result!),
                _ => null,
            };
        }
        catch (TargetInvocationException error) when (error.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error.InnerException);
            throw;
        }
        finally
        {
            foreach (var text in texts)
                Marshal.FreeCoTaskMem(text);
        }
    }

    Delegate Find(string name, string signature)
    {
        if (m_Found.TryGetValue(name, out var found))
            return found;
        if (!Signatures.TryGetValue(signature, out var type))
            throw new NotSupportedException(name + " has the native shape " + signature + ", which no call here takes");
        if (!NativeLibrary.TryGetExport(LoadLibrary(), name, out var address))
            throw new NotSupportedException("The native library " + importName + " has no function " + name);
        return m_Found.GetOrAdd(name, _ => Marshal.GetDelegateForFunctionPointer(address, type));
    }

    nint LoadLibrary()
    {
        lock (m_Lock)
        {
            if (m_Library != 0)
                return m_Library;
            try
            {
                m_Library = NativeLibrary.Load(importName, typeof(IosCalls).Assembly, null);
            }
            catch (DllNotFoundException error)
            {
                throw new NotSupportedException("The native library " + importName + " is not here", error);
            }
            return m_Library;
        }
    }

    static object Pass(object? value, SdkArg kind, List<nint> texts)
    {
        switch (kind)
        {
            case SdkArg.Text:
                var text = value?.ToString();
                if (text is null)
                    return (nint)0;
                var buffer = Marshal.StringToCoTaskMemUTF8(text);
                texts.Add(buffer);
                return buffer;
            case SdkArg.Bool:
                return value is true ? 1 : 0;
            case SdkArg.Int:
                return Convert.ToInt32(value, CultureInfo.InvariantCulture);
            case SdkArg.Long:
                return Convert.ToInt64(value, CultureInfo.InvariantCulture);
            default:
                return Convert.ToDouble(value, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Copies a text the native side allocated and releases it with the C heap's free.</summary>
    static string? TakeText(nint buffer)
    {
        if (buffer == 0)
            return null;
        try
        {
            return Marshal.PtrToStringUTF8(buffer);
        }
        finally
        {
            // On the platforms that run this, the task allocator is the C heap itself.
            Marshal.FreeCoTaskMem(buffer);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void V();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int B();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate nint T();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void VT(nint a);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void VI(int a);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void VTT(nint a, nint b);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void VTTT(nint a, nint b, nint c);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void VTTI(nint a, nint b, int c);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void VIT(int a, nint b);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void VTTTTTI(nint a, nint b, nint c, nint d, nint e, int f);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void VDT(double a, nint b);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void VDTT(double a, nint b, nint c);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void VTTTIII(nint a, nint b, nint c, int d, int e, int f);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void VTTTIIITTTLL(nint a, nint b, nint c, int d, int e, int f, nint g, nint h, nint i, long j, long k);
}
