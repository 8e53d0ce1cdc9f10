using System.Reflection;
using Orchard.Engine;

namespace Orvane;

/// <summary>Developer helpers that reset the install.</summary>
public static class OrvaneHelper
{
    /// <summary>
    /// Deletes every stored preference, then the saved files when the game has a type named
    /// "FileHandler" with a static "DeleteAll".
    /// </summary>
    public static void DeleteAllData()
    {
        PlayerPrefs.DeleteAll();
        var deleteAll = FindFileHandlerDeleteAll();
        if (deleteAll == null) return;
        try { deleteAll.Invoke(null, null); }
        catch (TargetInvocationException e) { EngineConsole.Error($"FileHandler.DeleteAll failed: {e.InnerException?.Message}"); }
    }

    static MethodInfo? FindFileHandlerDeleteAll()
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Only our own code may be called to wipe data, never a same-named type of a library.
            var name = asm.GetName().Name ?? "";
            if (!name.StartsWith("Orchard", StringComparison.Ordinal) && !name.StartsWith("Orvane", StringComparison.Ordinal)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.Name != "FileHandler") continue;
                var m = t.GetMethod("DeleteAll", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, Type.EmptyTypes);
                if (m != null) return m;
            }
        }
        return null;
    }
}
