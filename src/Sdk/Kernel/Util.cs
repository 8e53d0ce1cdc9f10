using System.Globalization;

namespace OrvaneARM;

/// <summary>Identifiers for the attribution service.</summary>
public static class Util
{
    const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    const int AutoIdLength = 24;

    static Random? _random;

    /// <summary>UTC milliseconds since 1970, "-", and 24 random letters and digits.</summary>
    public static string generateOrvaneARMUserID()
        => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "-" + _AutoId();

    /// <summary>24 characters drawn uniformly from letters and digits.</summary>
    public static string _AutoId()
    {
        var random = _random ??= new Random();
        Span<char> id = stackalloc char[AutoIdLength];
        for (var i = 0; i < id.Length; i++) id[i] = Alphabet[random.Next(Alphabet.Length)];
        return new string(id);
    }
}
