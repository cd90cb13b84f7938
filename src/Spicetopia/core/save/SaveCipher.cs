using System.Security.Cryptography;
using System.Text;

namespace Spicetopia.Core;

/// <summary>
/// The save file's encipherment: UTF-8 text, AES-256 in ECB mode with PKCS7 padding, as one standard Base64 line.
/// The key is the bytes of a 32-digit setting, so the file reads with any AES tool given that key in hex.
/// </summary>
public sealed class SaveCipher : IDisposable
{
    private readonly Aes aes;

    public SaveCipher(string keyDigits)
    {
        if (keyDigits.Length != 32 || !keyDigits.All(char.IsAsciiDigit))
        {
            throw new ArgumentException("The save key must be 32 decimal digits", nameof(keyDigits));
        }
        aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(keyDigits);
    }

    public string EncryptSTrinG(string toEncrypt) =>
        Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(toEncrypt), PaddingMode.PKCS7));

    /// <summary>The plain text, or null when the text is not Base64, not whole blocks, or not under this key.</summary>
    public string? DecryptSTrinG(string toDecrypt)
    {
        try
        {
            return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(toDecrypt.Trim()), PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return null;
        }
    }

    public void Dispose() => aes.Dispose();
}
