/*
 * Registers four Java class definitions with JavaBridge, so that calls made against Android's
 * classes find objects to work on. RegisterAll only describes the classes; the lambdas inside the
 * descriptions do the work when the bridge runs them, and they reach all state through JavaObject
 * handles. The objects form a chain that starts at the player class: its static currentActivity
 * leads to an activity, whose mStagePlayer leads to a player, whose constructor has already made
 * its view.
 */
namespace Stage;

/// <summary>
/// The few Java classes of the platform that the client reaches: the engine's player class with its current
/// activity, the player object with its view and soft-input dialog, and the screen rectangle. The desktop has no
/// on-screen keyboard, so the player's soft-input dialog is always null.
/// </summary>
internal static class PlatformJavaClasses
{
    public const string Player = "com.orvane.stage.StagePlayer";
    public const string Activity = "android.app.Activity";
    public const string View = "android.view.View";
    public const string Rect = "android.graphics.Rect";

    public static void RegisterAll()
    {
        JavaBridge.Register(
            new JavaClassDefinition(Player)
                .StaticField("currentActivity", JavaType.Object)
                .Field("mSoftInputDialog", JavaType.Object)
                .Field("mView", JavaType.Object)
                .Constructor((self, _) => self.Set("mView", new JavaObject(View)))
                .Method("getView", JavaType.Object, (self, _) => self.Get<JavaObject>("mView"))
                .StaticInitializer(player =>
                {
                    // Activity is registered after the class that owns this initializer, and new
                    // JavaObject loads the named class at once, so the initializer must not run
                    // before RegisterAll has passed that later registration.
                    var activity = new JavaObject(Activity);
                    activity.Set("mStagePlayer", new JavaObject(Player));
                    player.SetStatic("currentActivity", activity);
                })
        );
        JavaBridge.Register(new JavaClassDefinition(Activity).Field("mStagePlayer", JavaType.Object));
        JavaBridge.Register(
            new JavaClassDefinition(View).Method(
                "getWindowVisibleDisplayFrame",
                JavaType.Void,
                (_, args) =>
                {
                    // The whole screen is visible: nothing covers it.
                    var rect = (JavaObject)args[0]!;
                    // The caller's rectangle is filled in place, and the method itself returns
                    // nothing. Without a running engine, screen is null and right and bottom
                    // become 0, which leaves an empty rectangle.
                    var screen = Engine.Current?.Screen;
                    rect.Set("left", 0);
                    rect.Set("top", 0);
                    rect.Set("right", screen?.Width ?? 0);
                    rect.Set("bottom", screen?.Height ?? 0);
                    return null;
                },
                JavaType.Object
            )
        );
        // LoadedJavaClass.Construct grants the implicit empty constructor only to a class that
        // declares none, so Rect has to declare both forms. Rect(10, 20, 110, 70) has width 110 -
        // 10 = 100 and height 70 - 20 = 50.
        JavaBridge.Register(
            new JavaClassDefinition(Rect)
                .Field("left", JavaType.Int, 0)
                .Field("top", JavaType.Int, 0)
                .Field("right", JavaType.Int, 0)
                .Field("bottom", JavaType.Int, 0)
                .Constructor((_, _) => { })
                .Constructor(
                    (self, args) =>
                    {
                        // The casts unbox, so each argument must arrive as a boxed int; a boxed
                        // long or double would throw here.
                        self.Set("left", (int)args[0]!);
                        self.Set("top", (int)args[1]!);
                        self.Set("right", (int)args[2]!);
                        self.Set("bottom", (int)args[3]!);
                    },
                    JavaType.Int,
                    JavaType.Int,
                    JavaType.Int,
                    JavaType.Int
                )
                .Method("width", JavaType.Int, (self, _) => self.Get<int>("right") - self.Get<int>("left"))
                .Method("height", JavaType.Int, (self, _) => self.Get<int>("bottom") - self.Get<int>("top"))
        );
    }
}
