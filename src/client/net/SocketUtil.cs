using Stage;

namespace Orvane.Net;

public static class SocketUtil
{
    /// <summary>
    /// Places a pump for <paramref name="socket"/>: an object "__Socket" under the root "__Global", so that it
    /// goes when that root is re-created while the socket lives on.
    /// </summary>
    public static SceneObject RegisterSocketBehaviour(OrvaneSocket socket)
    {
        var pump = Game.NewGameObject("__Socket");
        pump.AddComponent<SocketBehaviour>().socket = socket;
        return pump;
    }
}
