/*
 * Walks a copied part's fields by reflection and swaps each reference that is a key in the
 * caller's map for its mapped value, looking one level into arrays.
 */
using System.Reflection;

namespace ParkCity.Engine.Core;

/// <summary>Points the fields of a copied part at the copies of the objects and parts it referred to.</summary>
internal static class ObjectCopier
{
    public static void Remap(Part part, Dictionary<object, object> map)
    {
        // Private fields of a base class show only on that class, so each level is read in turn;
        // stopping at Part leaves Owner alone.
        for (var type = part.GetType(); type is not null && type != typeof(Part); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                var value = f.GetValue(part);
                if (value is null) continue;
                if (map.TryGetValue(value, out var replaced))
                {
                    f.SetValue(part, replaced);
                }
                else if (value is Array array && !f.IsInitOnly)
                {
                    var elem = f.FieldType.GetElementType();
                    // Null when the field is declared as a non-array type, such as object.
                    if (elem is null || elem.IsValueType) continue;
                    // MemberwiseClone shares the array with the source part, so writing in place
                    // would change that part too.
                    var copy = (Array)array.Clone();
                    bool changed = false;
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var v = copy.GetValue(i);
                        if (v is not null && map.TryGetValue(v, out var r)) { copy.SetValue(r, i); changed = true; }
                    }
                    if (changed) f.SetValue(part, copy);
                }
            }
        }
    }
}
