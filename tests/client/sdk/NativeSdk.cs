/*
 * Supplies a real native library for testing the iOS wrappers. Library compiles the C source with
 * gcc on first use and loads the result into the process, after which the wrappers' imports find
 * it by name. Each native function that takes part appends a line to one buffer inside the
 * library; Notes reads that buffer and Clear empties it. The buffer is shared by the whole
 * process, so tests using it must not run side by side.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tavmor.IOS;

namespace Client.Tests.Sdk;

/// <summary>
/// A small C library built here under the name the iOS wrappers import: some of the SDK's native functions, each
/// noting its call with its arguments as it received them, and the SDK's way of answering texts from its heap.
/// The wrappers load it by name as a host would, so it is built with that name as its own and loaded first.
/// </summary>
public static class NativeSdk
{
    /// <summary>
    /// A function's name, parameter types and order have to match the wrappers' import, as C
    /// exports carry no types to check. Texts are returned from strdup, so the receiver has to free
    /// them, while native_notes returns the library's own buffer, which nobody may free. True
    /// answers are 7 and 5, so a wrapper that tests for exactly 1 would fail. Notes beyond 65536
    /// bytes are cut off. The test of a missing function needs logUserLogout to stay undefined.
    /// </summary>
    const string Source = """
        #include <stdarg.h>
        #include <stdio.h>
        #include <stdlib.h>
        #include <string.h>

        static char notes[65536];
        static int installed;

        static void note(const char *format, ...) {
            size_t used = strlen(notes);
            va_list args;
            va_start(args, format);
            vsnprintf(notes + used, sizeof notes - used, format, args);
            va_end(args);
            strncat(notes, "\n", sizeof notes - strlen(notes) - 1);
        }
        static const char *t(const char *text) { return text ? text : "NULL"; }

        const char *native_notes(void) { return notes; }
        void native_clear(void) { notes[0] = 0; }

        void com_tavmor_sdk_setGameObject(const char *name) { note("setGameObject(%s)", t(name)); }
        void com_tavmor_sdk_setDebug(int on) { note("setDebug(%d)", on); }
        void com_tavmor_sdk_install(const char *environment) { installed = 7; note("install(%s)", t(environment)); }
        int com_tavmor_sdk_isSdkInstalled(void) { return installed; }
        int com_tavmor_sdk_isFirstLaunch(void) { return 0; }
        char *com_tavmor_sdk_getSdkVersion(void) { return strdup("3.2 版本 ✓"); }
        void com_tavmor_sdk_traceData(const char *name, const char *json, int channels) {
            note("traceData(%s, %s, %d)", t(name), t(json), channels);
        }
        void com_tavmor_sdk_logUserInfoUpdate(const char *a, const char *b, const char *c, const char *d,
                                              const char *e, int paid) {
            note("logUserInfoUpdate(%s, %s, %s, %s, %s, %d)", t(a), t(b), t(c), t(d), t(e), paid);
        }
        void com_tavmor_sdk_account_loginWithEmail(const char *email, const char *password) {
            note("loginWithEmail(%s, %s)", t(email), t(password));
        }
        void com_tavmor_sdk_account_loginWithType(int type) { note("loginWithType(%d)", type); }
        void com_fcom_tavmor_sdk_account_createNewExpressAccount(void) { note("createNewExpressAccount()"); }
        void com_tavmor_sdk_rum_traceServiceMonitoring_ext(const char *service, const char *url, const char *status,
                                                           int latency, int request, int response, const char *user,
                                                           const char *id, const char *server, long long sent,
                                                           long long received) {
            note("rum_ext(%s, %s, %s, %d, %d, %d, %s, %s, %s, %lld, %lld)", t(service), t(url), t(status), latency,
                 request, response, t(user), t(id), t(server), sent, received);
        }
        void com_tavmor_sdk_rum_traceCustomEvent(const char *name, const char *json) {
            note("rum_custom(%s, %s)", t(name), t(json));
        }
        void com_tavmor_sdk_thinkinggame_userSet(int type, const char *json) { note("userSet(%d, %s)", type, t(json)); }
        int com_tavmor_sdk_social_facebook_hasFriendsPermission(void) { return 5; }
        void com_tavmor_sdk_social_facebook_logPurchase(double amount, const char *currency) {
            note("logPurchase(%f, %s)", amount, t(currency));
        }
        void com_tavmor_sdk_social_facebook_logPurchase_parameters(double amount, const char *currency,
                                                                   const char *json) {
            note("logPurchase_parameters(%f, %s, %s)", amount, t(currency), t(json));
        }
        void com_tavmor_sdk_helpshift_requestUnreadMessagesCount(int remote) {
            note("requestUnreadMessagesCount(%d)", remote);
        }
        void com_tavmor_naver_setGameObject(const char *name) { note("naver_setGameObject(%s)", t(name)); }
        char *com_tavmor_sdk_getTotalMemory(void) { note("getTotalMemory()"); return strdup("2048"); }
        char *com_tavmor_sdk_getIDFV(void) { note("getIDFV()"); return NULL; }
        char *com_tavmor_sdk_getTavmorDeviceID(void) { note("getTavmorDeviceID()"); return strdup("dev-1"); }
        """;

    /// <summary>
    /// Lazy runs Build once even with several threads asking. It also keeps an exception, so after
    /// a failed build each later use fails with the same error without trying again.
    /// </summary>
    static readonly Lazy<string> s_Built = new(Build);

    /// <summary>Builds the library once for the process and points the client's native imports at it.</summary>
    public static string Library => s_Built.Value;

    static string Build()
    {
        // A folder of its own for each process, so parallel test runs do not overwrite each
        // other's library.
        var folder = Directory.CreateTempSubdirectory("orvane-native-sdk-").FullName;
        var source = Path.Combine(folder, "sdk.c");
        // The prefix and suffix are those the runtime tries for an import name on Linux: an import
        // of "x" is found as libx.so.
        var soname = "lib" + TavmorSdkIOS.ImportName + ".so";
        var library = Path.Combine(folder, soname);
        File.WriteAllText(source, Source);
        // The soname option writes the name into the library itself. The loader compares later
        // requests with that name, so without it the copy in the temporary folder would not be
        // recognised. gcc has to be on the path.
        using var gcc = Process.Start(
            new ProcessStartInfo("gcc", ["-shared", "-fPIC", "-O1", "-Wl,-soname," + soname, "-o", library, source])
            {
                RedirectStandardError = true,
            }
        )!;
        // Read to the end before waiting: if gcc filled the pipe with errors while nobody read it,
        // it would block and the wait would not end.
        var errors = gcc.StandardError.ReadToEnd();
        gcc.WaitForExit();
        // A compile error fails the calling test with gcc's own message.
        Assert.True(gcc.ExitCode == 0, "gcc failed: " + errors);
        // Loaded once under its own name, the library is the one that a later load of that name finds.
        NativeLibrary.Load(library);
        return library;
    }

    /// <summary>
    /// A delegate type of its own is needed because the marshaller refuses generic ones such as
    /// Func. It returns a bare pointer, since a string return would make the marshaller free the
    /// library's static buffer.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate nint NotesFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void ClearFunction();

    /// <summary>
    /// Asking for Library builds it if need be, so Notes and Clear work without any set-up. Loading
    /// the same path again gives the library already in the process, with the same buffer the
    /// wrappers write to. A name that is not exported throws.
    /// </summary>
    static T Function<T>(string name)
        where T : Delegate =>
        Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(NativeLibrary.Load(Library), name));

    /// <summary>The calls noted since the last <see cref="Clear"/>, one a line.</summary>
    public static string[] Notes() =>
        Marshal
            .PtrToStringUTF8(Function<NotesFunction>("native_notes")())!
            .Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Ends the buffer at its first byte, so the next note starts from the front. The installed
    /// flag is not touched.
    /// </summary>
    public static void Clear() => Function<ClearFunction>("native_clear")();
}
