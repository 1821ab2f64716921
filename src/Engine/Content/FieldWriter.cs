using System.Text.Json.Nodes;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Content;

/// <summary>Writes the members of a JSON object into an object by name, logging and skipping what does not fit.</summary>
internal static class FieldWriter
{
    /// <summary>Sets each member; returns the number of members that failed (each one logged once per <paramref name="reported"/>).</summary>
    public static int Apply(object target, JsonObject values, ConvertContext ctx, FieldPlace where, HashSet<string>? reported = null)
    {
        var failures = 0;
        var type = target.GetType();
        where = where.Shared();
        foreach (var (name, node) in values)
        {
            var slot = MemberLookup.Find(type, name);
            string? error;
            if (slot == null)
            {
                error = $"{type.Name} has no field or settable property '{name}'";
            }
            else if (ValueConverter.TryConvert(node, slot.Type, ctx, where.Member(name), out var value, out error))
            {
                try
                {
                    slot.Set(target, value);
                    continue;
                }
                catch (Exception e)
                {
                    error = $"setting '{name}' failed: {e.InnerException?.Message ?? e.Message}";
                }
            }

            failures++;
            var message = $"{where}: field '{name}' skipped: {error}";
            if (reported == null || reported.Add(message))
            {
                EngineLog.Error(message);
            }
        }

        return failures;
    }
}
