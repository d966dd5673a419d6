using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>
/// The Java side of the application as the engine offers it: classes registered under their Java names, whose
/// static and instance methods and fields the handles <see cref="JavaObject"/> and <see cref="JavaClass"/> reach,
/// and named text messages that the Java side sends back to scene objects. An unknown class, method or field is
/// a <see cref="JavaException"/>. Registration and calls may come from any thread; messages are delivered on the
/// main thread at the start of a frame.
/// </summary>
public static class JavaBridge
{
    /// <summary>The engine's player class: its static "currentActivity" is the activity the game runs in.</summary>
    public const string PlayerClassName = PlatformJavaClasses.Player;

    /// <summary>The application's plugin class, which answers device facts.</summary>
    public const string PluginClassName = OrvanePluginClass.Name;

    static readonly Lock s_Lock = new();
    static readonly Dictionary<string, JavaClassDefinition> s_Definitions = new(StringComparer.Ordinal);

    // The classes in use, made from their definitions on first use; a registered class never changes, so an
    // entry stays valid for the life of the process.
    static readonly Dictionary<string, LoadedJavaClass> s_Loaded = new(StringComparer.Ordinal);
    static readonly ConcurrentQueue<(string Target, string Method, string Message)> s_Messages = new();
    static readonly ConditionalWeakTable<Engine, MessagePump> s_Pumps = [];

    static JavaBridge()
    {
        PlatformJavaClasses.RegisterAll();
        OrvanePluginClass.Register();
    }

    /// <summary>Makes a class known by its Java name; a name is registered once.</summary>
    public static void Register(JavaClassDefinition definition)
    {
        lock (s_Lock)
            if (!s_Definitions.TryAdd(definition.JavaName, definition))
                throw new ArgumentException("the Java class " + definition.JavaName + " is already registered");
    }

    public static bool IsRegistered(string className)
    {
        lock (s_Lock)
            return s_Definitions.ContainsKey(className);
    }

    /// <summary>
    /// Queues a text message for the scene object of that name: its behaviours' method of that name receives it at
    /// the start of the next frame. Any thread may send.
    /// </summary>
    public static void SendMessage(string objectName, string methodName, string message)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        s_Messages.Enqueue((objectName, methodName, message ?? ""));
        if (Engine.Current is { IsMainThread: true } engine)
            Install(engine);
    }

    /// <summary>Lets the engine deliver the bridge's messages, once a frame at its input step; once per engine.</summary>
    public static void Install(Engine engine)
    {
        lock (s_Lock)
        {
            if (s_Pumps.TryGetValue(engine, out _))
                return;
            var pump = new MessagePump();
            s_Pumps.Add(engine, pump);
            engine.AddSystem(pump);
        }
    }

    internal static LoadedJavaClass Load(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        if (Engine.Current is { IsMainThread: true } engine)
            Install(engine);
        lock (s_Lock)
        {
            if (s_Loaded.TryGetValue(className, out var loaded))
                return loaded;
            if (!s_Definitions.TryGetValue(className, out var definition))
                throw new JavaException("no Java class named " + className);
            loaded = new LoadedJavaClass(definition);
            // Listed first, so that an initialiser reaching its own class finds it, as in Java.
            s_Loaded.Add(className, loaded);
            try
            {
                definition.Initializer?.Invoke(new JavaClass(loaded.ClassObject));
            }
            catch (Exception error)
            {
                s_Loaded.Remove(className);
                throw error as JavaException
                    ?? new JavaException("the static initialiser of " + className + " failed: " + error.Message, error);
            }
            return loaded;
        }
    }

    static void Deliver()
    {
        // Only what was queued before this frame: a receiver that sends again is heard next frame.
        for (var count = s_Messages.Count; count > 0 && s_Messages.TryDequeue(out var message); count--)
        {
            var target = SceneObject.Find(message.Target);
            if (target is null)
            {
                Log.Error(
                    "Java message \"" + message.Method + "\" to " + message.Target + ": no active object has that name"
                );
                continue;
            }
            target.SendMessage(message.Method, message.Message, SendMessageOptions.RequireReceiver);
        }
    }

    sealed class MessagePump : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Input;

        public void Run(Engine engine) => Deliver();
    }
}
