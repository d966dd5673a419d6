using System.Collections;
using System.Numerics;
using Orvane.Client;
using Stage;

/// <summary>
/// Shows an image fetched from a URL on its object, in its UI image, sprite renderer or raw image. The latest URL
/// set wins: an earlier request still in flight is aborted, and one that answers late is dropped.
/// The cache holds one file per URL, named by the URL's MD5 digest under the image cache folder, with the body as
/// received; only bodies that decode as images are written, and a file that no longer decodes is deleted and the
/// image fetched again. Nothing else makes an entry stale.
/// </summary>
public sealed class SpriteUrl : Behaviour
{
    public int m_Index;
    public Texture2D? m_Texture;
    public WebRequest? m_Request;
    Sprite? m_Sprite;

    public void SetUrl(string url) => SceneObject.SendMessage("DownloadTexture", url);

    public IEnumerator DownloadTexture(string url)
    {
        var index = ++m_Index;
        var cachePath = EngineUtil.ImageCachePath + FileUtil.GetMD5FromString(url);
        FreeRequest();
        if (File.Exists(cachePath))
        {
            if (FileUtil.GetFileBuffer(cachePath) is { } cached && Show(cached))
                yield break;
            DropCacheFile(cachePath);
        }
        var request = WebRequest.Get(url);
        m_Request = request;
        yield return request.Send();
        try
        {
            if (index != m_Index)
                yield break;
            if (request.Result == WebRequestResult.Success && request.ResponseCode == 200)
            {
                var body = request.Bytes ?? [];
                if (Show(body))
                    WriteCacheFile(cachePath, body);
            }
            else
                HostLog.Failure(
                    "SetSpriteUrl Request is error url : " + (request.Error ?? "HTTP " + request.ResponseCode)
                );
        }
        finally
        {
            // A later call may have released it already, through FreeRequest.
            if (ReferenceEquals(m_Request, request))
            {
                m_Request = null;
                request.Dispose();
            }
        }
    }

    /// <summary>Shows the image encoded in the bytes; bytes that are no image are logged and change nothing.</summary>
    public void SetSprite(byte[]? bytes) => Show(bytes ?? []);

    /// <summary>Aborts and releases the request in flight.</summary>
    public void FreeRequest()
    {
        if (m_Request is not { } request)
            return;
        m_Request = null;
        if (!request.IsDone)
            request.Abort();
        request.Dispose();
    }

    /// <summary>Destroys the texture made for the image shown last.</summary>
    public void FreeTexture()
    {
        if (Engine.Current is null)
            return;
        if (m_Sprite is not null)
            Destroy(m_Sprite);
        if (m_Texture is not null)
            Destroy(m_Texture);
        m_Sprite = null;
        m_Texture = null;
    }

    protected override void OnDestroy()
    {
        FreeRequest();
        FreeTexture();
    }

    bool Show(byte[] bytes)
    {
        Texture2D texture;
        try
        {
            texture = ImageDecoder.DecodeTexture("", bytes, "SpriteUrl " + SceneObject.Name);
        }
        catch (Exception error)
        {
            HostLog.Failure("SetSpriteUrl is error : " + error.Message);
            return false;
        }
        FreeTexture();
        m_Texture = texture;
        m_Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
        EngineUtil.SetSprite(this, m_Sprite);
        return true;
    }

    static void WriteCacheFile(string path, byte[] body)
    {
        try
        {
            FileUtil.CreateFile(path, body);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            HostLog.Failure("SetSpriteUrl is error : " + error.Message);
        }
    }

    static void DropCacheFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            HostLog.Failure("SetSpriteUrl is error : " + error.Message);
        }
    }
}
