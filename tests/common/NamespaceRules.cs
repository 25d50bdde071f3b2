using System.Reflection;

namespace Game.Tests;

/// <summary>
/// A namespace segment spelled like a type makes callers write the type twice
/// (<c>Game.Input.Input.Reset()</c>) and breaks outright (CS0118) once a class of that name
/// appears beside the namespace. Every test assembly links this file and checks itself;
/// the client's test assembly also checks the three product assemblies.
/// </summary>
public static class NamespaceRules
{
    /// <summary>Class names the game's design reserves although no code declares them yet.</summary>
    public static readonly string[] ReservedTypeNames = ["Client", "Core", "TCP", "Input", "Items", "Runtime", "Mgr"];

    /// <summary>Namespace segments that the packet records' own names fix.</summary>
    private static readonly string[] s_allowedSegments = ["Packet"];

    public static IEnumerable<string> Violations(IEnumerable<Assembly> checkedAssemblies, IEnumerable<Assembly> typeSources, IEnumerable<string>? moreTypeNames = null)
    {
        var typeNames = new HashSet<string>(ReservedTypeNames.Concat(moreTypeNames ?? []), StringComparer.Ordinal);
        foreach (var assembly in typeSources)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.Namespace == "System.Runtime.CompilerServices" || type.Name.StartsWith('<'))
                {
                    continue;
                }

                string name = type.Name;
                int tick = name.IndexOf('`');
                typeNames.Add(tick < 0 ? name : name[..tick]);
            }
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in checkedAssemblies)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                string? ns = type.Namespace;
                if (ns == null || ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal) || !seen.Add(ns))
                {
                    continue;
                }

                foreach (string segment in ns.Split('.'))
                {
                    if (typeNames.Contains(segment) && !s_allowedSegments.Contains(segment))
                    {
                        yield return $"{assembly.GetName().Name}: namespace {ns} has the segment {segment}, which is also a type name";
                    }
                }
            }
        }
    }

    public static void AssertClean(IEnumerable<Assembly> checkedAssemblies, IEnumerable<Assembly> typeSources)
    {
        var sources = typeSources.Concat(checkedAssemblies).Distinct().ToList();
        Assert.Empty(Violations(checkedAssemblies, sources));
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}
