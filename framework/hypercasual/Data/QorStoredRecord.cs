using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Crucible;
using Kivora.Engine.Data.Cache.Prefs;
using Kivora.Engine.Data.Extensions;
using Kivora.HyperCasual.Data.Cache.Prefs.Model;

namespace Kivora.HyperCasual.Data;

/// <summary>
/// Reads a record stored as JSON text. A text that cannot be read counts as no record: it is kept under
/// a backup key ("LevelInfo.Unreadable", then ".2", ".3" for different texts) and a warning names both keys.
/// </summary>
internal static class QorStoredRecord
{
    public static T? Read<T>(QorEnginePrefKeys key, JsonTypeInfo<T> typeInfo) where T : class
    {
        try
        {
            return key.GetObject(typeInfo);
        }
        catch (JsonException error)
        {
            var backupKey = KeepUnreadableText(key);
            Log.Warning($"The stored record '{key}' could not be read ({error.Message}); its text was kept under '{backupKey}' and a fresh record is used.");
            return null;
        }
    }

    private static string KeepUnreadableText(QorEnginePrefKeys key)
    {
        var text = KivEnginePrefs.GetString(key);
        var backupKey = $"{key}.Unreadable";
        for (var n = 2; KivEnginePrefs.HasKey(backupKey); n++)
        {
            if (KivEnginePrefs.GetString(backupKey) == text)
                return backupKey;
            backupKey = $"{key}.Unreadable.{n.ToString(CultureInfo.InvariantCulture)}";
        }
        KivEnginePrefs.SetString(backupKey, text);
        return backupKey;
    }
}
