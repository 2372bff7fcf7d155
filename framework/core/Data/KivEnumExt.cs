using System.Text.Json.Serialization.Metadata;
using Kivora.Engine.Data.Cache.Prefs;

namespace Kivora.Engine.Data.Extensions;

/// <summary>Lets an enumeration member act as a preference key, stored under its name; adds whole objects as JSON text.</summary>
public static class KivEnumExt
{
    public static bool GetBool(this Enum src, bool defaultValue) => KivEnginePrefs.GetBool(src.ToString(), defaultValue);

    public static bool HasKey(this Enum src) => KivEnginePrefs.HasKey(src.ToString());

    public static DateTime GetDateTime(this Enum src, DateTime defaultValue) => KivEnginePrefs.GetDateTime(src.ToString(), defaultValue);

    public static float GetFloat(this Enum src) => KivEnginePrefs.GetFloat(src.ToString());

    public static float GetFloat(this Enum src, float defaultValue) => KivEnginePrefs.GetFloat(src.ToString(), defaultValue);

    public static int GetInt(this Enum src) => KivEnginePrefs.GetInt(src.ToString());

    public static int GetInt(this Enum src, int defaultValue) => KivEnginePrefs.GetInt(src.ToString(), defaultValue);

    public static object GetEnum(this Enum src, Type enumType, object defaultValue) => KivEnginePrefs.GetEnum(src.ToString(), enumType, defaultValue);

    public static T GetEnum<T>(this Enum src, T defaultValue) where T : struct, Enum => KivEnginePrefs.GetEnum(src.ToString(), defaultValue);

    /// <summary>The object stored as JSON text under the member's name; null when nothing (or JSON null) is stored.</summary>
    public static object? GetObject(this Enum src, Type type) => KivJson.Read(KivEnginePrefs.GetString(src.ToString()), type);

    public static T? GetObject<T>(this Enum src) where T : class => (T?)GetObject(src, typeof(T));

    /// <summary>As <see cref="GetObject{T}(Enum)"/>, read by type information generated at build time.</summary>
    public static T? GetObject<T>(this Enum src, JsonTypeInfo<T> typeInfo) where T : class =>
        KivJson.Read(KivEnginePrefs.GetString(src.ToString()), typeInfo);

    public static TimeSpan GetTimeSpan(this Enum src, TimeSpan defaultValue) => KivEnginePrefs.GetTimeSpan(src.ToString(), defaultValue);

    public static void DeleteKey(this Enum src) => KivEnginePrefs.DeleteKey(src.ToString());

    public static void SetBool(this Enum src, bool value) => KivEnginePrefs.SetBool(src.ToString(), value);

    public static void SetDateTime(this Enum src, DateTime value) => KivEnginePrefs.SetDateTime(src.ToString(), value);

    public static void SetEnum(this Enum src, Enum value) => KivEnginePrefs.SetEnum(src.ToString(), value);

    public static void SetFloat(this Enum src, float value) => KivEnginePrefs.SetFloat(src.ToString(), value);

    public static void SetInt(this Enum src, int value) => KivEnginePrefs.SetInt(src.ToString(), value);

    public static void SetString(this Enum src, string value) => KivEnginePrefs.SetString(src.ToString(), value);

    public static void SetTimeSpan(this Enum src, TimeSpan value) => KivEnginePrefs.SetTimeSpan(src.ToString(), value);

    /// <summary>Writes the JSON text of <paramref name="value"/> (the text null for null) under the member's name.</summary>
    public static void SetObject(this Enum src, object? value) =>
        KivEnginePrefs.SetString(src.ToString(), KivJson.Write(value, value?.GetType() ?? typeof(object)));

    /// <summary>As <see cref="SetObject(Enum, object?)"/>, written by type information generated at build time (the same text).</summary>
    public static void SetObject<T>(this Enum src, T? value, JsonTypeInfo<T> typeInfo) where T : class =>
        KivEnginePrefs.SetString(src.ToString(), KivJson.Write(value, typeInfo));
}
