using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Crucible;
using Kivora.Engine.Data.Cache.Prefs;
using Kivora.Engine.Data.Extensions;

namespace Kivora.HyperCasual.Data;

/// <summary>
/// Reads a record stored as JSON text. A text that cannot be read, or that <c>problemOf</c> finds unsound, counts as
/// no record: it is kept under a backup key ("LevelInfo.Unreadable", then ".2", ".3" for different texts) and a
/// warning names both keys.
/// </summary>
internal static class QorStoredRecord
{
    /// <param name="key">The enumeration member whose name is the store key.</param>
    /// <param name="typeInfo">The record's JSON type information, generated at build time.</param>
    /// <param name="problemOf">What is wrong with a record that parsed, or null when it is sound.</param>
    public static T? Read<T>(Enum key, JsonTypeInfo<T> typeInfo, Func<T, string?>? problemOf = null) where T : class
    {
        string? problem;
        try
        {
            var record = key.GetObject(typeInfo);
            problem = record is null || problemOf is null ? null : problemOf(record);
            if (problem is null)
                return record;
        }
        catch (JsonException error)
        {
            problem = error.Message;
        }
        var backupKey = KeepUnreadableText(key);
        Log.Warning($"The stored record '{key}' could not be read ({problem}); its text was kept under '{backupKey}' and a fresh record is used.");
        return null;
    }

    private static string KeepUnreadableText(Enum key)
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
