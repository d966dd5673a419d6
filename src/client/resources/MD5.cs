using System.Text;

/// <summary>MD5 digests as 32 lowercase hexadecimal characters, two per byte in order.</summary>
public class MD5
{
    public static string GetMd5String(byte[] bytes) =>
        Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));

    /// <summary>The digest of the text's UTF-8 bytes.</summary>
    public static string GetMd5String(string text) => GetMd5String(Encoding.UTF8.GetBytes(text));
}
