using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Blurtle.Platform.Engine;

/// <summary>
/// The one step that hands a controller its widgets: each field marked <see cref="WidgetAttribute"/> gets
/// the object of its name under the screen's root, or that object's component of the field's type. The
/// fields are known to the trimmer through the type parameter's annotation, so this works in the
/// ahead-of-time build too.
/// </summary>
public static class WidgetBinder
{
    private const DynamicallyAccessedMemberTypes Fields = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    /// <summary>Fills every marked field of <paramref name="controller"/>; a widget that is not there is an error that names it.</summary>
    public static T Bind<[DynamicallyAccessedMembers(Fields)] T>(T controller, GameObject root)
        where T : class
    {
        var missing = new List<string>();
        foreach (var (field, path, optional) in Marked(typeof(T)))
        {
            var value = Resolve(root, path, field.FieldType);
            if (value == null && !optional)
            {
                missing.Add(path + " (" + field.FieldType.Name + ")");
            }
            field.SetValue(controller, value);
        }
        foreach (var (field, paths, optional) in MarkedLists(typeof(T)))
        {
            var element = field.FieldType.GetElementType()
                ?? throw new InvalidOperationException($"{typeof(T).Name}.{field.Name} is marked for several widgets but is not an array");
            var values = paths.Select(p => Resolve(root, p, element)).ToList();
            if (optional && values[0] == null)
            {
                field.SetValue(controller, Array.CreateInstanceFromArrayType(field.FieldType, 0));
                continue;
            }
            var array = Array.CreateInstanceFromArrayType(field.FieldType, values.Count);
            for (var i = 0; i < values.Count; i++)
            {
                if (values[i] == null)
                {
                    missing.Add(paths[i] + " (" + element.Name + ")");
                }
                array.SetValue(values[i], i);
            }
            field.SetValue(controller, array);
        }
        return missing.Count == 0
            ? controller
            : throw new InvalidOperationException($"{typeof(T).Name} is bound to widgets that {root.Name} does not have: {string.Join(", ", missing)}");
    }

    /// <summary>The marked fields of a controller type: the field, the path it is bound to, and whether it may be missing.</summary>
    public static IEnumerable<(FieldInfo Field, string Path, bool Optional)> Marked([DynamicallyAccessedMembers(Fields)] Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.GetCustomAttribute<WidgetAttribute>() is { } mark)
            {
                yield return (field, mark.Path ?? field.Name, mark.Optional);
            }
        }
    }

    /// <summary>The marked array fields of a controller type: the field, the paths of its widgets in order, and whether they may be missing.</summary>
    public static IEnumerable<(FieldInfo Field, IReadOnlyList<string> Paths, bool Optional)> MarkedLists([DynamicallyAccessedMembers(Fields)] Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.GetCustomAttribute<WidgetsAttribute>() is { } mark)
            {
                yield return (field, mark.Paths, mark.Optional);
            }
        }
    }

    /// <summary>The object at <paramref name="path"/> under <paramref name="root"/> (or its component of the type), or null.</summary>
    public static object? Resolve(GameObject root, string path, Type type)
    {
        GameObject? go = root;
        foreach (var name in path.Split('/'))
        {
            go = go?.Find(name);
        }
        if (go == null || type == typeof(GameObject))
        {
            return go;
        }
        return go.Components.FirstOrDefault(c => !c.IsDestroyed && type.IsInstanceOfType(c));
    }
}
