using System.Reflection;
using System.Reflection.Emit;
using GalaxyGarden.Game.Config;

namespace GalaxyGarden.Game.Tests;

/// <summary>
/// The game's lower floors never use a higher one: the configuration, the state, the shell and the
/// layout helpers know nothing of the screens. Read from the compiled game, method bodies included,
/// so a reference hidden in a lambda counts too.
/// </summary>
public class FloorTests
{
    private const string Game = "GalaxyGarden.Game";

    /// <summary>Each low folder with the folders of the game it may use (besides itself and the engine).</summary>
    public static TheoryData<string, string[]> Floors => new()
    {
        { "Config", [] },
        { "State", ["Config"] },
        { "Shell", ["State", "Config"] },
        { "Ui", ["Shell", "State", "Config"] },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void A_low_folder_uses_nothing_above_it(string folder, string[] below)
    {
        var allowed = below.Append(folder).Select(f => Game + "." + f).ToHashSet(StringComparer.Ordinal);
        var types = typeof(GameConfig).Assembly.GetTypes().Where(t => FolderOf(t) == Game + "." + folder).ToArray();
        Assert.NotEmpty(types);

        var wrong = types
            .SelectMany(t => Used(t).Select(u => (User: t, Used: u)))
            .Where(p => FolderOf(p.Used) is { } f && f.StartsWith(Game, StringComparison.Ordinal) && !allowed.Contains(f))
            .Select(p => $"{p.User.FullName} uses {p.Used.FullName}")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToArray();

        Assert.True(wrong.Length == 0, string.Join("\n", wrong));
    }

    /// <summary>"GalaxyGarden.Game.State" for a type of that folder or below it; the root's own types have no folder.</summary>
    private static string? FolderOf(Type type)
    {
        var ns = (Outermost(type).Namespace ?? "").Split('.');
        return ns.Length >= 3 && ns[0] == "GalaxyGarden" && ns[1] == "Game" ? string.Join('.', ns.Take(3)) : Outermost(type).Namespace == Game ? Game + ".<root>" : null;
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    private const BindingFlags Everything = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every type a type names: its base, interfaces, members' signatures and what its method bodies touch.</summary>
    private static IEnumerable<Type> Used(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t is null || !found.Add(t))
            {
                return;
            }

            if (t.HasElementType)
            {
                Add(t.GetElementType());
            }

            if (t.IsGenericType)
            {
                foreach (var a in t.GetGenericArguments())
                {
                    Add(a);
                }
            }
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces())
        {
            Add(i);
        }

        foreach (var f in type.GetFields(Everything))
        {
            Add(f.FieldType);
        }

        foreach (var p in type.GetProperties(Everything))
        {
            Add(p.PropertyType);
        }

        foreach (var m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
            }

            foreach (var p in m.GetParameters())
            {
                Add(p.ParameterType);
            }

            foreach (var t in BodyReferences(m))
            {
                Add(t);
            }
        }

        return found;
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types a method body's instructions name: the members it calls, reads and makes.</summary>
    private static IEnumerable<Type> BodyReferences(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        var module = method.Module;
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            short value = il[i++];
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | il[i++]);
            }

            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? member = null;
                    try
                    {
                        member = module.ResolveMember(token, typeArgs, methodArgs);
                    }
                    catch (ArgumentException)
                    {
                    }

                    if (member is Type t)
                    {
                        yield return t;
                    }
                    else if (member?.DeclaringType is { } owner)
                    {
                        yield return owner;
                        if (member is FieldInfo f)
                        {
                            yield return f.FieldType;
                        }
                    }

                    break;
                case OperandType.InlineSwitch:
                    var count = BitConverter.ToInt32(il, i);
                    i += 4 + (4 * count);
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                default:
                    i += 4;
                    break;
            }
        }
    }
}
