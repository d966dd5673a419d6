using Stage.Tests.Web;

namespace Orvane.Desktop.Tests.Net;

/// <summary>An update host on 127.0.0.1: the web server answering each path with the file under a folder, else 404.</summary>
static class FolderServer
{
    public static LoopbackServer Serve(string folder)
    {
        var root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        return new LoopbackServer(request =>
        {
            var file = Path.GetFullPath(Path.Combine(root, Uri.UnescapeDataString(request.Target.TrimStart('/'))));
            return file.StartsWith(root, StringComparison.Ordinal) && File.Exists(file)
                ? new Reply(200, File.ReadAllBytes(file), "application/octet-stream")
                : Reply.Text(404, "no such file");
        });
    }
}
