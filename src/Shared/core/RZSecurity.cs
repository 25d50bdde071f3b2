using System.Security.Cryptography;
using System.Text;

namespace Game.Common;

/// <summary>MD5 digests in text form and a DES text cipher.</summary>
public static class RZSecurity
{
    public const string InvalidKeyMessage = "Invalid key. Key length must be 8 byte.";

    private static string? s_desKey;

    /// <summary>
    /// The key of <see cref="DESEncrypt"/> and <see cref="DESDecrypt"/>: a setting of exactly
    /// 8 ASCII characters (<see cref="SecretSettings.DesKeyVariable"/>, or set by the host), not a
    /// value in the code. Unset, it is empty and the cipher refuses to run.
    /// </summary>
    public static string desKey
    {
        get => s_desKey ??= SecretSettings.Read(SecretSettings.DesKeyVariable);
        set => s_desKey = value ?? string.Empty;
    }

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GetMd5Hash(string input)
    {
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));
    }

    /// <summary>Whether the digest of the text equals the hash, ignoring letter case.</summary>
    public static bool VerifyMd5Hash(string input, string hash)
    {
        return string.Equals(GetMd5Hash(input), hash, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// DES (CBC, PKCS#7, the key bytes also as the initialisation vector) of the text's UTF-16
    /// little-endian bytes, as Base64. A key of other than 8 ASCII bytes throws
    /// <see cref="ArgumentException"/> "Invalid key. Key length must be 8 byte.".
    /// </summary>
    public static string DesEncrypt(string text, string key)
    {
        byte[] k = KeyBytes(key);
        using var des = DES.Create();
        des.Key = k;
        byte[] cipher = des.EncryptCbc(ConvertStringToByteArray(text), k, PaddingMode.PKCS7);
        return ConvertByteArrayToStringB(cipher);
    }

    /// <summary>The reverse of <see cref="DesEncrypt"/>; Base64 and padding errors reach the caller.</summary>
    public static string DesDecrypt(string text, string key)
    {
        byte[] k = KeyBytes(key);
        using var des = DES.Create();
        des.Key = k;
        byte[] plain = des.DecryptCbc(ConvertStringToByteArrayB(text), k, PaddingMode.PKCS7);
        return ConvertByteArrayToString(plain);
    }

    public static string DESEncrypt(string text) => DesEncrypt(text, desKey);

    public static string DESDecrypt(string text) => DesDecrypt(text, desKey);

    /// <summary>ASCII bytes of a text.</summary>
    public static byte[] ConvertStringToByteArrayA(string s) => Encoding.ASCII.GetBytes(s);

    /// <summary>UTF-16 little-endian bytes of a text.</summary>
    public static byte[] ConvertStringToByteArray(string s) => Encoding.Unicode.GetBytes(s);

    /// <summary>Base64 text of bytes.</summary>
    public static string ConvertByteArrayToStringB(byte[] b) => Convert.ToBase64String(b);

    /// <summary>Bytes of a Base64 text.</summary>
    public static byte[] ConvertStringToByteArrayB(string s) => Convert.FromBase64String(s);

    /// <summary>Text of UTF-16 little-endian bytes.</summary>
    public static string ConvertByteArrayToString(byte[] b) => Encoding.Unicode.GetString(b);

    /// <summary>Text of ASCII bytes.</summary>
    public static string ConvertByteArrayToStringA(byte[] b) => Encoding.ASCII.GetString(b);

    private static byte[] KeyBytes(string? key)
    {
        byte[] k = ConvertStringToByteArrayA(key ?? string.Empty);
        if (k.Length != 8)
        {
            throw new ArgumentException(InvalidKeyMessage);
        }
        return k;
    }
}

/// <summary>Base64 of text in a chosen character encoding (UTF-8 when none is given).</summary>
public static class EncodingHelper
{
    public static string Base64Encoding(string text, Encoding? encoding = null)
    {
        return Convert.ToBase64String((encoding ?? Encoding.UTF8).GetBytes(text));
    }

    /// <summary>The text whose bytes the Base64 text holds; invalid Base64 throws <see cref="FormatException"/>.</summary>
    public static string Base64Decoding(string text, Encoding? encoding = null)
    {
        return (encoding ?? Encoding.UTF8).GetString(Convert.FromBase64String(text));
    }
}
