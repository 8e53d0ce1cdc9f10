using System.Globalization;
using System.Security.Cryptography;
using Orchard.Engine;

namespace OrvaneARM;

/// <summary>Identifiers for the attribution service.</summary>
public static class Util
{
    const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    const int AutoIdLength = 24;

    /// <summary>UTC milliseconds since 1970, "-", and 24 random letters and digits.</summary>
    public static string generateOrvaneARMUserID()
        => new DateTimeOffset(WallClock.UtcNow).ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "-" + _AutoId();

    /// <summary>24 characters drawn uniformly from letters and digits.</summary>
    // Drawn from the system's generator: two installs must never share an id, whatever a test seeds.
    public static string _AutoId() => RandomNumberGenerator.GetString(Alphabet, AutoIdLength);
}
