using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Game.Generators;

// [TableRebind] on an instance field: inherited attributes bound again right after that field; on
// the instance class itself: bound again first, before the class's own fields.
internal sealed partial class TableFamilyReader
{
    private const string RebindAttribute = "Game.Tables.TableRebindAttribute";

    /// <summary>
    /// Appends, after <paramref name="field"/>'s own binding (or, for the instance class, before any
    /// field's), one binding per name its [TableRebind] gives: the base instance class's field of that
    /// name, made again over the record's column.
    /// </summary>
    private void ReadRebinds(ISymbol field, INamedTypeSymbol type, INamedTypeSymbol recordType, List<AttrModel> attrs)
    {
        foreach (var a in field.GetAttributes())
        {
            if (a.AttributeClass?.ToDisplayString() != RebindAttribute || a.ConstructorArguments.Length != 1)
            {
                continue;
            }
            foreach (var value in a.ConstructorArguments[0].Values)
            {
                string name = value.Value as string ?? "";
                IFieldSymbol? inherited = FindInheritedAttr(type, name);
                IFieldSymbol? column = inherited == null ? null : FindColumn(recordType, name);
                var ctor = (inherited?.Type as INamedTypeSymbol)?.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 3);
                if (inherited == null || column == null || ctor == null || !DerivesFrom(column.Type, ctor.Parameters[0].Type.ToDisplayString()))
                {
                    Report(TableDiagnostics.RebindWithoutBase, field, field.Name, type.Name, name, recordType.Name);
                    continue;
                }
                string attrType = inherited.Type.Name;
                attrs.Add(new AttrModel(Id(name), name, Fq(inherited.Type), attrType == "DynamicIntAttr" || attrType == "DynamicRealAttr"));
            }
        }
    }

    /// <summary>An attribute field of that name declared by a base class of the instance class.</summary>
    private static IFieldSymbol? FindInheritedAttr(INamedTypeSymbol type, string name)
    {
        for (var b = type.BaseType; b != null && b.ToDisplayString() != InstanceBase; b = b.BaseType)
        {
            foreach (var m in b.GetMembers(name))
            {
                if (m is IFieldSymbol f && !f.IsStatic && DerivesFrom(f.Type, AttrBase))
                {
                    return f;
                }
            }
        }
        return null;
    }
}
