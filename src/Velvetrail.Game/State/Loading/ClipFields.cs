using System.Reflection;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.State.Loading;

/// <summary>
/// The game record and the loading scene's asset list keep each clip in a field named after it
/// ("audioButton", ...). The clips are listed once, in the sound set; these helpers fill every such field
/// from a lookup by that name, so adding a clip means adding it to the set and declaring its field.
/// Done once at loading, never per frame.
/// </summary>
internal static class ClipFields
{
    /// <summary>Sets each public clip field of <paramref name="type"/> (static ones when <paramref name="instance"/> is null) that the lookup knows.</summary>
    public static int Fill(Type type, object? instance, Func<string, AudioClip?> clipByName)
    {
        int filled = 0;
        foreach (var field in ClipFieldsOf(type, instance))
        {
            var clip = clipByName(field.Name);
            if (clip == null) continue;
            field.SetValue(instance, clip);
            filled++;
        }
        return filled;
    }

    /// <summary>Copies every public clip field of <paramref name="source"/> into the field of the same name on the target.</summary>
    public static int Copy(object source, Type targetType, object? target)
    {
        var values = ClipFieldsOf(source.GetType(), source).ToDictionary(f => f.Name, f => (AudioClip?)f.GetValue(source));
        return Fill(targetType, target, name => values.GetValueOrDefault(name));
    }

    private static IEnumerable<FieldInfo> ClipFieldsOf(Type type, object? instance) =>
        type.GetFields(BindingFlags.Public | (instance == null ? BindingFlags.Static : BindingFlags.Instance))
            .Where(f => f.FieldType == typeof(AudioClip));
}
