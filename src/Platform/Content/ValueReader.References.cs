/*
 * Reads the settings that name something outside the value itself: scene objects and components,
 * templates, and shared assets. Templates and assets are looked up at once through the library,
 * while an object reference only becomes a PendingReference that Place later registers with the
 * file.
 */
using System.Text.Json;

namespace ZenithWing.Platform.Content;

internal sealed partial class ValueReader
{
    private bool ReadReference(JsonElement e, Type type, string objectPath, string field, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object || !TryGetOnly(e, "ref", out var path) || path.ValueKind != JsonValueKind.String)
        {
            return Expected(e, "{\"ref\": \"Object/Path\"}", objectPath, field);
        }

        var text = path.GetString()!;
        if (text.Length == 0)
        {
            return Fail(objectPath, field, "the reference path is empty");
        }

        // The result is not of the requested type yet. It carries that type and the place of the
        // setting, so the later lookup has what it needs to check and report.
        value = new PendingReference(text, type, objectPath, field);
        return true;
    }

    private bool ReadTemplate(JsonElement e, string objectPath, string field, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String)
        {
            return Expected(e, "a template resource path", objectPath, field);
        }

        // This method records no error of its own for a null result; the file and the setting's
        // place are passed along with the path.
        value = library.LoadTemplateFor(session, e.GetString()!, file, objectPath, field);
        return value != null;
    }

    private bool ReadAsset(JsonElement e, Type type, string objectPath, string field, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String)
        {
            return Expected(e, $"a {type.Name} name", objectPath, field);
        }

        var name = e.GetString()!;
        if (library.Assets == null)
        {
            return Fail(objectPath, field, $"no asset catalog to find {type.Name} '{name}' in");
        }

        object? found;
        try
        {
            found = library.Assets.Find(type, name);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return Fail(objectPath, field, $"looking up {type.Name} '{name}' failed: {ex.Message}");
        }

        // An asset of another type counts as not found, so a wrongly typed object never reaches
        // the setting.
        if (found == null || !type.IsInstanceOfType(found))
        {
            return Fail(objectPath, field, $"no {type.Name} named '{name}'");
        }

        value = found;
        return true;
    }
}
