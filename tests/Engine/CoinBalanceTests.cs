using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Kova.Tests.EngineLayer;

/// <summary>No code of the game outside the economy's own file changes the coin balance, so every spend goes through
/// <see cref="KovaGame.Pay"/> and everything else only adds through <see cref="KovaGame.Earn"/>, by construction. The
/// compiled code is read, so no way of writing it is missed (a lambda, an iterator, a field's address): each write of the
/// save's field or call of the controller's setter is traced through the debug symbols to the file it was written in.</summary>
public class CoinBalanceTests
{
    const string Economy = "core/controller/KovaGame.Economy.cs";
    // The record's own rules bring a number read past its bound back into range, before anything plays.
    const string RecordRanges = "core/progression/SaveData.Ranges.cs";

    [Fact]
    public void Only_the_economy_writes_the_coin_balance()
    {
        var writes = Writes(typeof(KovaGame).Assembly).ToList();
        Assert.Contains(writes, w => w.file == Economy);
        var elsewhere = writes.Where(w => w.file is not (Economy or RecordRanges)).Select(w => $"{w.file}: {w.method} {w.how}").ToList();
        Assert.True(elsewhere.Count == 0, "the balance is written outside the economy:\n" + string.Join("\n", elsewhere));
    }

    static void MadeUpWriters(SaveData save)
    {
        save.coins -= 5;
        KovaGame.coins = 0;
        Action spend = () => save.coins--;
        Take(ref save.coins);
        string read = save.coins.ToString();
    }

    static void Take(ref int count) => count = 0;

    /// <summary>The reader finds each way of writing in a made-up method (its lambda too) and takes a number's own
    /// method called on the field for the read it is.</summary>
    [Fact]
    public void Every_way_of_writing_the_balance_is_found()
    {
        var found = Writes(typeof(CoinBalanceTests).Assembly).Where(w => w.method.Contains(nameof(MadeUpWriters))).ToList();
        Assert.Equal(["calls the coins setter", "stores the save's coins", "stores the save's coins", "takes the save's coins by reference"],
            found.Select(w => w.how).Order(StringComparer.Ordinal));
        Assert.All(found, w => Assert.Equal("tests/Engine/CoinBalanceTests.cs", w.file));
    }

    static readonly FieldInfo Field = typeof(SaveData).GetField(nameof(SaveData.coins))!;
    static readonly MethodInfo Setter = typeof(KovaGame).GetProperty(nameof(KovaGame.coins))!.SetMethod!;

    static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>Each write of the balance in <paramref name="assembly"/>: the file it was written in, the method and how.</summary>
    static IEnumerable<(string file, string method, string how)> Writes(Assembly assembly)
    {
        using var symbols = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assembly.Location, ".pdb")));
        var pdb = symbols.GetMetadataReader();
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<(string, string, string)>();
        foreach (var type in assembly.GetTypes())
            foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (method.GetMethodBody()?.GetILAsByteArray() is not { } il) continue;
                foreach (var how in WritesIn(method, il))
                    found.Add((FileOf(pdb, method), $"{type.FullName}.{method.Name}", how));
            }
        return found;
    }

    static IEnumerable<string> WritesIn(MethodBase method, byte[] il)
    {
        var code = Instructions(il).ToList();
        for (int i = 0; i < code.Count; i++)
        {
            var (op, token) = code[i];
            if (op.OperandType is not (OperandType.InlineField or OperandType.InlineMethod)) continue;
            var member = Resolve(method, token);
            if (member == (MemberInfo)Field && op == OpCodes.Stfld) yield return "stores the save's coins";
            else if (member == (MemberInfo)Field && op == OpCodes.Ldflda && !OnlyRead(method, code, i)) yield return "takes the save's coins by reference";
            else if (member == (MemberInfo)Setter) yield return "calls the coins setter";
        }
    }

    /// <summary>Whether the field's address taken at <paramref name="at"/> goes to a method of the number itself (its text,
    /// say) or is read through: the first call or indirect access after it that could take an address decides, and
    /// where none does it counts as a write.</summary>
    static bool OnlyRead(MethodBase method, List<(OpCode op, int token)> code, int at)
    {
        for (int j = at + 1; j < code.Count; j++)
        {
            var op = code[j].op;
            if (op.Name!.StartsWith("ldind.")) return true;
            if (op.Name.StartsWith("stind.")) return false;
            if (op.OperandType != OperandType.InlineMethod || Resolve(method, code[j].token) is not MethodBase called) continue;
            if (called.DeclaringType == typeof(int)) return true;
            if (called.GetParameters().Any(p => p.ParameterType.IsByRef)) return false;
        }
        return false;
    }

    static MemberInfo? Resolve(MethodBase method, int token)
    {
        try
        {
            return method.Module.ResolveMember(token, method.DeclaringType?.GetGenericArguments(),
                method.IsGenericMethodDefinition ? method.GetGenericArguments() : null);
        }
        catch (ArgumentException) { return null; }
    }

    static IEnumerable<(OpCode op, int token)> Instructions(byte[] il)
    {
        for (int i = 0; i < il.Length;)
        {
            bool twoBytes = il[i] == 0xFE;
            var op = Codes[twoBytes ? (short)(0xFE00 | il[i + 1]) : il[i]];
            i += twoBytes ? 2 : 1;
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            yield return (op, size == 4 ? BitConverter.ToInt32(il, i) : 0);
            i += size;
        }
    }

    /// <summary>The source file a method was compiled from, from the repository's root.</summary>
    static string FileOf(MetadataReader pdb, MethodBase method)
    {
        var info = pdb.GetMethodDebugInformation(MetadataTokens.MethodDefinitionHandle(method.MetadataToken).ToDebugInformationHandle());
        var document = !info.Document.IsNil ? info.Document : info.GetSequencePoints().Select(p => p.Document).FirstOrDefault();
        if (document.IsNil) return "(no source) " + method.DeclaringType?.FullName;
        var path = pdb.GetString(pdb.GetDocument(document).Name);
        return Path.GetRelativePath(RepoPaths.Root, path).Replace(Path.DirectorySeparatorChar, '/');
    }
}
