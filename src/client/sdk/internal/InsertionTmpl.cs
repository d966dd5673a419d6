namespace Tavmor.Internal;

/// <summary>
/// The text that the project step inserts into exported platform projects to link the SDK. Places are written
/// "{0}", "{1}" and so on and filled by <see cref="Fill"/>; the templates' own braces are build-script syntax.
/// </summary>
public static class InsertionTmpl
{
    /// <summary>The template with each place "{i}" replaced by the i-th value; a place without a value is an error.</summary>
    public static string Fill(string template, params string[] values) =>
        // One pass, so that a value holding a place's text is inserted as it stands.
        System.Text.RegularExpressions.Regex.Replace(
            template,
            @"\{([0-9]+)\}",
            place =>
                int.Parse(place.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) is var i
                && i < values.Length
                    ? values[i]
                    : throw new ArgumentException("the template's place " + place.Value + " has no value")
        );

    /// <summary>Android: build scripts, manifest entries and activity code.</summary>
    public static class AndroidTmpl
    {
        public const string SETTINGS_GRADLE = "include ':tavmor-sdk'";

        public const string BUILD_GRADLE = """
            buildscript {
                repositories {
                    google()
                    mavenCentral()
                }
            }

            allprojects {
                repositories {
                    google()
                    mavenCentral()
                    flatDir { dirs 'libs', '../tavmor-sdk/libs' }
                }
            }
            """;

        public const string MODIFY_GRADLE_AAR = """
                implementation project(':tavmor-sdk')
                implementation fileTree(dir: 'libs', include: ['*.aar', '*.jar'])
            """;

        public const string FACEBOOK_CONFIG_GRADLE = "    implementation(name: 'tavmor-sdk-social', ext: 'aar')";

        public const string NAVER_CONFIG_GRADLE = "    implementation(name: 'tavmor-sdk-forum', ext: 'aar')";

        public const string HELPSHIFT_CONFIG_GRADLE = "    implementation(name: 'tavmor-sdk-support', ext: 'aar')";

        public const string MARKETING_CONFIG_GRADLE = "    implementation(name: 'tavmor-sdk-marketing', ext: 'aar')";

        /// <summary>
        /// The release signing block. Its four places take the names of the environment variables holding the key
        /// store file, the key password, the key alias and the store password, so that no secret is written into
        /// the project.
        /// </summary>
        public const string RELEASE_KEYSTORE_CONFIG = """
                signingConfigs {
                    release {
                        storeFile file(System.getenv("{0}"))
                        keyPassword System.getenv("{1}")
                        keyAlias System.getenv("{2}")
                        storePassword System.getenv("{3}")
                    }
                }
            """;

        public const string CRASH_REPORT_META_DATA =
            "        <meta-data android:name=\"com.tavmor.sdk.crashreport.debug\" android:value=\"{0}\" />";

        public const string SDK_ENVIRONMENT_META_DATA =
            "        <meta-data android:name=\"com.tavmor.sdk.environment\" android:value=\"{0}\" />";

        public const string FACEBOOK = """
                    <provider
                        android:name="com.tavmor.sdk.abpack.social.ContentProvider"
                        android:authorities="com.tavmor.sdk.social.provider{0}"
                        android:exported="true" />
            """;

        public const string GCM =
            "        <meta-data android:name=\"com.tavmor.sdk.push.notification_icon\" android:resource=\"@drawable/{0}\" />";

        public const string ON_ACTIVITY_RESULT = """
                @Override
                protected void onActivityResult(int requestCode, int resultCode, Intent data) {
                    super.onActivityResult(requestCode, resultCode, data);
                    TavmorSdk.onActivityResult(this, requestCode, resultCode, data);
                }
            """;

        public const string IMPORT_SDK = "import com.tavmor.sdk.abpack.TavmorSdk;";

        public const string IMPORT_INTENT = "import android.content.Intent;";
    }

    /// <summary>iOS: the application delegate's import and one SDK call per life-cycle method.</summary>
    public static class XcodeTmpl
    {
        public const string IMPORT_SDK = "#import <TavmorSDK/TavmorSDK.h>";

        public const string DID_FINISHED_LAUNCHING_REGISTER_PUSH =
            "    [[TavmorSDK sharedInstance] registerRemoteNotification:application];";

        public const string DID_FINISHED_LAUNCHING =
            "    [[TavmorSDK sharedInstance] application:application didFinishLaunchingWithOptions:launchOptions];";

        public const string DID_BECOME_ACTIVE =
            "    [[TavmorSDK sharedInstance] applicationDidBecomeActive:application];";

        public const string DID_ENTER_BACKGROUND =
            "    [[TavmorSDK sharedInstance] applicationDidEnterBackground:application];";

        public const string DID_ENTER_FOREGROUND =
            "    [[TavmorSDK sharedInstance] applicationWillEnterForeground:application];";

        public const string DID_WILL_TERMINATE =
            "    [[TavmorSDK sharedInstance] applicationWillTerminate:application];";

        public const string WILL_RESIGN_ACTIVE =
            "    [[TavmorSDK sharedInstance] applicationWillResignActive:application];";

        public const string NOTIFICATION =
            "    [[TavmorSDK sharedInstance] application:application didReceiveRemoteNotification:userInfo];";

        public const string REGISTER_DEVICE_TOKEN =
            "    [[TavmorSDK sharedInstance] application:application didRegisterForRemoteNotificationsWithDeviceToken:deviceToken];";

        public const string SEND_NOTIFICATION =
            "    [[TavmorSDK sharedInstance] application:application openURL:url options:options];";
    }
}
