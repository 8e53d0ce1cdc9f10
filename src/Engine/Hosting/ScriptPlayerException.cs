namespace Orchard.Engine;

/// <summary>A script file is missing or malformed; the message names the file and the problem.</summary>
public sealed class ScriptPlayerException(string message, Exception? inner = null) : Exception(message, inner);
