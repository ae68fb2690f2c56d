using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using GalaxyGarden.Game.Config;

namespace GalaxyGarden.Game.Tests;

/// <summary>
/// The game's folders stand in floors: a folder uses its own floor and the ones below it, never one
/// above, so a change low down never has to know about a screen, and no two folders use each other.
/// Read from the compiled game, method bodies included, so a reference hidden in a lambda counts too;
/// and from the source, since a constant leaves no trace in the compiled code.
/// </summary>
public class FloorTests
{
    private const string Game = "GalaxyGarden.Game";

    /// <summary>The floors, bottom first; "&lt;root&gt;" is the boot at the game's root, which wires them all.</summary>
    private static readonly string[] Order =
        ["Config", "State", "Shell", "Ui", "Content", "Sdk", "Rewards", "DressUp", "Story", "Screens", "Scenes", "<root>"];

    /// <summary>Each folder with the folders of the game it may use (besides itself and the engine).</summary>
    public static TheoryData<string, string[]> Floors() => FloorsOf(Order.SkipLast(1));

    /// <summary>The folders with a folder above them (the boot at the root has no folder of its own to name).</summary>
    public static TheoryData<string, string[]> FloorsUnderFolders() => FloorsOf(Order.SkipLast(2));

    private static TheoryData<string, string[]> FloorsOf(IEnumerable<string> folders)
    {
        var data = new TheoryData<string, string[]>();
        foreach (var folder in folders)
        {
            data.Add(folder, Order[..Array.IndexOf(Order, folder)]);
        }

        return data;
    }

    [Fact]
    public void Every_folder_of_the_game_has_its_floor()
    {
        var folders = typeof(GameConfig).Assembly.GetTypes().Select(FolderOf).OfType<string>().Distinct().Order(StringComparer.Ordinal);

        Assert.Empty(folders.Except(Order));
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void A_low_folder_uses_nothing_above_it(string folder, string[] below)
    {
        var allowed = below.Append(folder).ToHashSet(StringComparer.Ordinal);
        var types = typeof(GameConfig).Assembly.GetTypes().Where(t => FolderOf(t) == folder).ToArray();
        Assert.NotEmpty(types);

        var wrong = types
            .SelectMany(t => Used(t).Select(u => (User: t, Used: u)))
            .Where(p => FolderOf(p.Used) is { } f && !allowed.Contains(f))
            .Select(p => $"{p.User.FullName} uses {p.Used.FullName}")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToArray();

        Assert.True(wrong.Length == 0, string.Join("\n", wrong));
    }

    [Theory]
    [MemberData(nameof(FloorsUnderFolders))]
    public void A_low_folder_names_nothing_above_it_in_its_source(string folder, string[] below)
    {
        var above = Order.Except(below).Where(f => f != folder && f != "<root>").ToArray();
        var names = string.Join('|', above);
        var reference = new Regex(@"(?:\busing\s+(?:static\s+)?(?:\w+\s*=\s*)?" + Game + @"\.(?:" + names + @")\b)|(?:\b" + Game + @"\.(?:" + names + @")\.)|(?:(?<![\w.])(?:" + names + @")\.[A-Za-z_])");
        var files = Directory.GetFiles(Path.Combine(RepoRoot(), "src", Game, folder), "*.cs", SearchOption.AllDirectories);
        Assert.NotEmpty(files);

        var wrong = files
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, i, code: WithoutComment(line))))
            .Where(l => reference.IsMatch(l.code))
            .Select(l => $"{Path.GetRelativePath(RepoRoot(), l.file)}:{l.i + 1}: {l.code.Trim()}")
            .ToArray();

        Assert.True(wrong.Length == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// No two folders use each other, the cycle a change would have to go round; the failure lists each
    /// pair with what either side uses of the other.
    /// </summary>
    [Fact]
    public void No_two_folders_use_each_other()
    {
        var uses = FolderUses();
        var listing = uses.Keys
            .Where(k => string.CompareOrdinal(k.From, k.To) < 0 && uses.ContainsKey((k.To, k.From)))
            .OrderBy(k => k.From, StringComparer.Ordinal).ThenBy(k => k.To, StringComparer.Ordinal)
            .Select(k => $"{k.From} <-> {k.To}\n  {string.Join("\n  ", uses[k].Take(5))}\n  {string.Join("\n  ", uses[(k.To, k.From)].Take(5))}")
            .ToArray();

        Assert.True(listing.Length == 0, $"{listing.Length} pairs of folders use each other both ways:\n" + string.Join("\n", listing));
    }

    /// <summary>For each folder, every other folder of the game it uses, with what it uses there.</summary>
    private static Dictionary<(string From, string To), List<string>> FolderUses()
    {
        var result = new Dictionary<(string, string), List<string>>();
        foreach (var type in typeof(GameConfig).Assembly.GetTypes())
        {
            if (FolderOf(type) is not { } from)
            {
                continue;
            }

            foreach (var used in Used(type))
            {
                if (FolderOf(used) is not { } to || to == from)
                {
                    continue;
                }

                if (!result.TryGetValue((from, to), out var list))
                {
                    result[(from, to)] = list = [];
                }

                var line = $"{type.FullName} uses {used.FullName}";
                if (!list.Contains(line))
                {
                    list.Add(line);
                }
            }
        }

        return result;
    }

    /// <summary>A line of source without its comment; a "//" inside a string is rare enough in the game to cut too.</summary>
    private static string WithoutComment(string line) => line.IndexOf("//", StringComparison.Ordinal) is var i and >= 0 ? line[..i] : line;

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "GalaxyGarden.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>"State" for a type of that folder or below it, "&lt;root&gt;" for the root's own; none for a type outside the game.</summary>
    private static string? FolderOf(Type type)
    {
        var ns = Outermost(type).Namespace ?? "";
        if (ns == Game)
        {
            return "<root>";
        }

        var parts = ns.Split('.');
        return parts.Length >= 3 && parts[0] == "GalaxyGarden" && parts[1] == "Game" ? parts[2] : null;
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

    /// <summary>Every type a type names: its base, interfaces, members' signatures, and what its method bodies touch and hold.</summary>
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

            foreach (var local in m.GetMethodBody()?.LocalVariables ?? [])
            {
                Add(local.LocalType);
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

                        // AddComponent<T>() names T only in its instantiation.
                        if (member is MethodInfo { IsGenericMethod: true } generic)
                        {
                            foreach (var a in generic.GetGenericArguments())
                            {
                                yield return a;
                            }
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
