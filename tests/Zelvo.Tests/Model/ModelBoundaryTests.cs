using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Model;

namespace Zelvo.Tests.Model;

/// <summary>
/// The puzzle model uses plain values of the engine and nothing of the game above it; a tile, which draws itself
/// with scene objects, is its one contact with the scene. Read from the compiled code, so a fully qualified name counts too.
/// </summary>
public sealed class ModelBoundaryTests
{
    private static readonly Assembly Game = typeof(GridModel).Assembly;
    private static readonly string ModelNamespace = typeof(GridModel).Namespace!;
    private static readonly string EngineNamespace = typeof(World).Assembly.GetName().Name!;

    // Engine types any model type may use: colours, pixel buffers, the shared random source, the log and the assets.
    private static readonly HashSet<Type> EngineValues =
    [
        typeof(Color), typeof(Texture), typeof(GameRandom), typeof(IRandomSource), typeof(EngineLog), typeof(Assets),
    ];

    // The maker's shared helpers the model is built on: the per-world singleton and the development trace.
    private static readonly HashSet<Type> SharedHelpers = [typeof(Singleton<>), typeof(VornDebug)];

    // Where the model touches the rest of the engine (a null member: the whole type). A tile builds and drives its
    // drawings; the board's templates and parent pass through the model into each new tile; the hooks are kept per world.
    private static readonly (Type owner, string? member)[] SceneContacts =
    [
        (typeof(Tile), null),
        (typeof(TileTemplates), null),
        (typeof(GridModel), nameof(GridModel.CreateTiles)),
        (typeof(ChallengeHooks), "get_" + nameof(ChallengeHooks.Current)),
    ];

    [Fact]
    public void TheCompiledModelReachesNothingAboveTheEngineAndTheSceneOnlyThroughItsNamedContacts()
    {
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Game.GetTypes().Where(t => t.Namespace == ModelNamespace))
            foreach (var (member, used) in UsedTypes(type))
                if (Fault(Outermost(type), member, used) is { } fault)
                    faults.Add($"{Outermost(type).Name}.{member} uses {used.FullName ?? used.Name}: {fault}");

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Constants are copied into the code that reads them, so only the source shows where they come from.
    [Fact]
    public void TheModelSourcesNameNoNamespaceOfTheGame()
    {
        var faults = Directory.GetFiles(ModelFolder(), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => GameNamesIn(File.ReadAllText(file)).Select(name => $"{System.IO.Path.GetFileName(file)} names {name}"))
            .ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheChecksSeeWhatTheyAreMeantToSee()
    {
        Assert.Contains(("Probe", typeof(Zelvo.Match.GameState)), UsedTypes(typeof(BodyReference)));
        Assert.NotNull(Fault(typeof(BodyReference), "Probe", typeof(Zelvo.Match.GameState)));
        Assert.NotNull(Fault(typeof(GridModel), nameof(GridModel.SetPaths), typeof(SceneObject)));
        Assert.Null(Fault(typeof(GridModel), nameof(GridModel.CreateTiles), typeof(SceneObject)));
        Assert.Null(Fault(typeof(Tile), nameof(Tile.SetLayerSelected), typeof(Material)));

        Assert.Equal(["Zelvo.Match", "Shell", "Match"], GameNamesIn(
            "using Zelvo.Match;\nusing Zelvo.Engine;\n// from Zelvo.Screens\nvar a = Shell.SoundID.success; var b = levelData.rowsCount;\n" +
            "var c = \"Board.x\"; var d = Match.GameSettings.minPathsCount; var e = Records(1);"));
    }

    private static readonly Lazy<Regex> GameNamespaces = new(() =>
    {
        var game = Game.GetTypes().Select(t => t.Namespace).OfType<string>()
            .Where(ns => ns.StartsWith("Zelvo.", StringComparison.Ordinal) && ns != ModelNamespace && !ns.StartsWith(EngineNamespace, StringComparison.Ordinal))
            .Select(ns => ns["Zelvo.".Length..].Split('.')[0])
            .Distinct();
        // A namespace named in full or from inside Zelvo, not a member of that name nor a call.
        return new Regex(@"(?<![\w.])(?:Zelvo\.)?(?:" + string.Join("|", game.Select(Regex.Escape)) + @")\b(?![\w(]|\s*\()");
    });

    private static List<string> GameNamesIn(string code)
    {
        var bare = Regex.Replace(code, @"//[^\n]*|/\*.*?\*/|""(?:\\.|[^""\\])*""", "", RegexOptions.Singleline);
        return GameNamespaces.Value.Matches(bare).Select(m => m.Value).ToList();
    }

    private static class BodyReference
    {
        public static bool Probe() => Zelvo.Match.GameState.HasInstance;
    }

    private static string ModelFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Zelvo.slnx"))) return System.IO.Path.Combine(dir.FullName, "src", "Zelvo", "Model");
        throw new DirectoryNotFoundException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    private static string? Fault(Type owner, string member, Type used)
    {
        var ns = used.Namespace ?? "";
        // The compiler's own helpers for constant data and the like.
        if (used.Name.StartsWith('<')) return null;
        if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns == ModelNamespace) return null;
        if (EngineValues.Contains(used) || SharedHelpers.Contains(used)) return null;
        if (ns == EngineNamespace || ns.StartsWith(EngineNamespace + ".", StringComparison.Ordinal))
            return SceneContacts.Any(c => c.owner == owner && (c.member is null || c.member == member)) ? null : "the scene is reached through the tile";
        return "not part of the model or the engine";
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    // Every type a type names, with the member that names it: its base, fields, signatures, locals and instructions.
    private static List<(string member, Type used)> UsedTypes(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<(string, Type)>();
        // Members of a compiler-made nested type (a lambda's closure, say) count as the nested type's.
        var self = type.Name.StartsWith('<') ? type.Name : null;
        void Add(string member, Type? t)
        {
            if (t is null) return;
            if (t.HasElementType) { Add(member, t.GetElementType()); return; }
            if (t.IsGenericParameter) return;
            if (t.IsConstructedGenericType)
            {
                foreach (var argument in t.GetGenericArguments()) Add(member, argument);
                t = t.GetGenericTypeDefinition();
            }
            found.Add((self ?? member, t));
        }

        Add("", type.BaseType);
        foreach (var i in type.GetInterfaces()) Add("", i);
        foreach (var field in type.GetFields(all)) Add(field.Name, field.FieldType);
        foreach (var property in type.GetProperties(all)) Add(property.Name, property.PropertyType);
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo info) Add(method.Name, info.ReturnType);
            foreach (var parameter in method.GetParameters()) Add(method.Name, parameter.ParameterType);
            if (method.GetMethodBody() is not { } body) continue;
            foreach (var local in body.LocalVariables) Add(method.Name, local.LocalType);
            foreach (var member in BodyMembers(method, body.GetILAsByteArray() ?? [])) Add(method.Name, member as Type ?? member.DeclaringType);
        }
        return found;
    }
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // Walks the method's instructions and resolves every type, field and method they name.
    private static IEnumerable<MemberInfo> BodyMembers(MethodBase method, byte[] il)
    {
        var typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var code = OpCodesByValue[value];
            switch (code.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments)!;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                default:
                    at += 4;
                    break;
            }
        }
    }
}
