/*
 * Stores typed values in the engine's preference store, using a text or int form where the store
 * has no matching type. The overloads with a string key do the conversion; the generic ones first
 * turn their key into text through KeyText, then call the string overload or the store itself.
 * Nothing is cached here, so each read goes back to the store. Each getter must parse exactly what
 * its setter wrote, so the two formats have to change together.
 */
using System.Globalization;
using Crucible;

namespace Kivora.Engine.Data.Cache.Prefs;

/// <summary>
/// Typed values over the engine's preference store. A bool is an int 1 or 0; a date-time its round-trip
/// ("o") text; a time span its constant ("c") text; an enumeration value its member name. A key of any
/// type is stored under its text form, so an enumeration member is stored under its name.
/// </summary>
public static class KivEnginePrefs
{
    /// <summary>
    /// Fetched on each access, so a store is never kept after World.Running changes.
    /// </summary>
    private static PreferenceStore Store => World.Running.Preferences;

    /// <summary>
    /// HasKey separates a stored false (0) from an absent key; any int other than 0 reads as true.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue) => Store.HasKey(key) ? Store.GetInt(key) != 0 : defaultValue;

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        var text = Store.GetString(key);
        // RoundtripKind keeps the UTC or local kind that the "o" text carries; text that is not a
        // date-time throws FormatException instead of giving the default.
        return text.Length == 0 ? defaultValue : DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
    }

    public static void SetDateTime(string key, DateTime value) => Store.SetString(key, value.ToString("o", CultureInfo.InvariantCulture));

    public static TimeSpan GetTimeSpan(string key, TimeSpan defaultValue)
    {
        var text = Store.GetString(key);
        // Only the "c" form is accepted: 90 minutes is stored as "01:30:00" and read back from
        // that.
        return text.Length == 0 ? defaultValue : TimeSpan.ParseExact(text, "c", CultureInfo.InvariantCulture);
    }

    public static void SetTimeSpan(string key, TimeSpan value) => Store.SetString(key, value.ToString("c", CultureInfo.InvariantCulture));

    /// <summary>The stored member name (or number) parsed into <paramref name="enumType"/>, case-sensitive; the default when nothing is stored.</summary>
    public static object GetEnum(string key, Type enumType, object defaultValue)
    {
        var text = Store.GetString(key);
        return text.Length == 0 ? defaultValue : Enum.Parse(enumType, text, ignoreCase: false);
    }

    public static T GetEnum<T>(string key, T defaultValue) where T : struct, Enum
    {
        var text = Store.GetString(key);
        return text.Length == 0 ? defaultValue : Enum.Parse<T>(text, ignoreCase: false);
    }

    /// <summary>
    /// Since the name is stored, renaming a member makes Enum.Parse throw on values saved earlier,
    /// while renumbering members does no harm.
    /// </summary>
    public static void SetEnum(string key, Enum value) => Store.SetString(key, value.ToString());

    public static bool GetBool<T>(T key, bool defaultValue) => GetBool(KeyText(key), defaultValue);

    public static bool HasKey<T>(T key) => Store.HasKey(KeyText(key));

    public static DateTime GetDateTime<T>(T key, DateTime defaultValue) => GetDateTime(KeyText(key), defaultValue);

    public static float GetFloat<T>(T key) => Store.GetFloat(KeyText(key));

    public static float GetFloat<T>(T key, float defaultValue) => Store.GetFloat(KeyText(key), defaultValue);

    public static int GetInt<T>(T key) => Store.GetInt(KeyText(key));

    public static int GetInt<T>(T key, int defaultValue) => Store.GetInt(KeyText(key), defaultValue);

    public static object GetEnum<T>(T key, Type enumType, object defaultValue) => GetEnum(KeyText(key), enumType, defaultValue);

    /// <summary>
    /// KeyText returns a string, so this call binds to the more specific string overload and does
    /// not recurse.
    /// </summary>
    public static TValue GetEnum<T, TValue>(T key, TValue defaultValue) where TValue : struct, Enum => GetEnum(KeyText(key), defaultValue);

    public static string GetString<T>(T key) => Store.GetString(KeyText(key));

    public static string GetString<T>(T key, string defaultValue) => Store.GetString(KeyText(key), defaultValue);

    public static TimeSpan GetTimeSpan<T>(T key, TimeSpan defaultValue) => GetTimeSpan(KeyText(key), defaultValue);

    public static void DeleteKey<T>(T key) => Store.DeleteKey(KeyText(key));

    public static void SetBool<T>(T key, bool value) => SetBool(KeyText(key), value);

    public static void SetDateTime<T>(T key, DateTime value) => SetDateTime(KeyText(key), value);

    public static void SetEnum<T>(T key, Enum value) => SetEnum(KeyText(key), value);

    public static void SetFloat<T>(T key, float value) => Store.SetFloat(KeyText(key), value);

    public static void SetInt<T>(T key, int value) => Store.SetInt(KeyText(key), value);

    public static void SetString<T>(T key, string value) => Store.SetString(KeyText(key), value);

    public static void SetTimeSpan<T>(T key, TimeSpan value) => SetTimeSpan(KeyText(key), value);

    /// <summary>
    /// Keys are told apart by text alone: the int 5 and the string "5" reach the same entry. A null
    /// key throws before the store is touched.
    /// </summary>
    private static string KeyText<T>(T key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key.ToString() ?? throw new ArgumentException("The key's text form is null.", nameof(key));
    }
}
