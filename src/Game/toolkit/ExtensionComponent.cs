using System.Reflection;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Copies the state of one component onto another of the same type.</summary>
public static class ExtensionComponent
{
    private const BindingFlags OwnInstanceMembers =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Copies the properties, then the fields, that <paramref name="comp"/>'s own type declares
    /// (inherited ones stay as they are) from <paramref name="other"/>. Only components of exactly
    /// the same type are copied; otherwise nothing changes and the answer is null. A property that
    /// refuses its value is passed over; an error while copying a field reaches the caller.
    /// </summary>
    public static T? GetCopyOf<T>(this Component comp, T other) where T : Component
    {
        var type = comp.GetType();
        if (type != other.GetType()) return null;

        foreach (var property in type.GetProperties(OwnInstanceMembers))
        {
            if (!property.CanWrite) continue;
            try
            {
                property.SetValue(comp, property.GetValue(other));
            }
            catch (Exception)
            {
                // Some setters reject a value they did not make themselves; the rest still copies.
            }
        }

        foreach (var field in type.GetFields(OwnInstanceMembers))
            field.SetValue(comp, field.GetValue(other));

        return comp as T;
    }
}
