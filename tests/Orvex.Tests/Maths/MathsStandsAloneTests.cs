/*
 * Guards the layering of the maths types by reflection. The test takes the types whose namespace
 * is exactly Kestrune in the assembly that holds Sector, lets UsedTypes list the types in their
 * signatures, and collects those that IsGameType places under Kestrune.Orvex. Method bodies are
 * not inspected, so a game type used only as a local goes unnoticed.
 */
using System.Reflection;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// The maths types (namespace Kestrune) know nothing of balls, tables or any other game type: forms that need one
/// are extension methods on the game's side.
/// </summary>
public sealed class MathsStandsAloneTests
{
    /// <summary>
    /// DeclaredOnly leaves out inherited members; UsedTypes reports the base type itself instead.
    /// </summary>
    private const BindingFlags members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void NoMathsTypeNamesAGameType()
    {
        var offenders = new List<string>();
        foreach (var type in typeof(Sector).Assembly.GetTypes().Where(type => type.Namespace == nameof(Kestrune)))
        {
            foreach (var used in UsedTypes(type))
            {
                if (IsGameType(used))
                {
                    offenders.Add(type.Name + " uses " + used.Name);
                }
            }
        }
        Assert.Empty(offenders);
    }

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        if (type.BaseType != null)
        {
            yield return type.BaseType;
        }
        foreach (var face in type.GetInterfaces())
        {
            yield return face;
        }
        foreach (var field in type.GetFields(members))
        {
            yield return field.FieldType;
        }
        // Properties are covered through their accessor methods. Constructors are joined in as
        // MethodBase and have no return type, hence the check below.
        foreach (var method in type.GetMethods(members).Cast<MethodBase>().Concat(type.GetConstructors(members)))
        {
            if (method is MethodInfo info)
            {
                yield return info.ReturnType;
            }
            foreach (var parameter in method.GetParameters())
            {
                yield return parameter.ParameterType;
            }
        }
    }

    private static bool IsGameType(Type type)
    {
        // Arrays, by-ref and pointer types are peeled first, so Ball[] is judged as Ball; generic
        // arguments then recurse, which catches List<Ball[]>.
        while (type.HasElementType)
        {
            type = type.GetElementType()!;
        }
        return type.Namespace?.StartsWith(nameof(Kestrune) + "." + nameof(Orvex), StringComparison.Ordinal) == true
            || (type.IsGenericType && type.GetGenericArguments().Any(IsGameType));
    }
}
