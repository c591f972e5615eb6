/*
 * Reflects over the compiled game assembly and fails when a type under the vector namespace refers
 * to a game namespace other than its own or the core. ReferencedTypes gathers what a type names in
 * its signatures and, through BodyMembers, in the IL of its methods; IsUpward then judges each
 * result by its namespace. The second test runs the same collector over ScanProbe, whose upward
 * references are known, so that an empty result in the first test means clean references and not a
 * blind scan.
 */
using System.Reflection;
using System.Reflection.Emit;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Vector;

/// <summary>
/// The vector code sits under the game's subsystems: it may use the engine, the game's core and itself, never the asset
/// loaders, the renderers, the shell or any screen above it. Read from the compiled assembly, so every reference counts:
/// signatures, fields, locals, and every type, method and field the method bodies name (iterators and lambdas included).
/// </summary>
public sealed class VectorLayeringTests
{
    private const string VectorNamespace = "Vestrana.Game.Vector";

    // The game's namespaces the vector code may name besides its own.
    private static readonly string[] AllowedGameNamespaces = ["Vestrana.Game.Core"];

    [Fact]
    public void No_vector_type_refers_to_a_subsystem_above_it()
    {
        Type[] vectorTypes = typeof(SvgPipelineManager).Assembly.GetTypes()
            .Where(t => IsIn(t.Namespace, VectorNamespace)).ToArray();
        // With no types to scan the loop below would find nothing and the test would pass, so a
        // moved or renamed namespace has to fail here.
        Assert.NotEmpty(vectorTypes);

        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Type type in vectorTypes)
        {
            foreach (Type used in ReferencedTypes(type))
            {
                if (IsUpward(used))
                    found.Add(type.FullName + " -> " + used.FullName);
            }
        }

        Assert.True(found.Count == 0, "Vector code refers upward:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_scan_sees_references_inside_method_bodies()
    {
        // A local of an upward type, a call into one and a nested iterator: the scan must catch all three, or the test above proves nothing.
        Type[] used = ReferencedTypes(typeof(ScanProbe)).Concat(typeof(ScanProbe).GetNestedTypes(All).SelectMany(ReferencedTypes)).ToArray();
        // Lookup returns only object, so this type is found through the declaring type of the
        // member its body reads.
        Assert.Contains(typeof(Game.GameData.LoadableFileCollection), used);
        // Local returns only int and no instruction names the interface, so it can come only from
        // the body's local variables.
        Assert.Contains(typeof(Game.Render.IRenderShell), used);
        // The iterator's body sits in a generated nested type, which is why the nested types are
        // scanned along with the probe.
        Assert.Contains(typeof(Game.Net.RequestBase), used);
    }

    private static class ScanProbe
    {
        public static object Lookup() => Game.GameData.LoadableFileCollection.Instance;

        public static int Local()
        {
            Game.Render.IRenderShell? shell = null;
            return shell == null ? 0 : 1;
        }

        public static IEnumerable<string> Iterate()
        {
            yield return typeof(Game.Net.RequestBase).Name;
        }
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, and NonPublic is
    /// needed to reach private members and generated nested types.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The added dot keeps out namespaces that merely share the prefix: for the root
    /// Vestrana.Game.Vector, Vestrana.Game.Vector.Pipeline matches and Vestrana.Game.VectorTools
    /// does not.
    /// </summary>
    private static bool IsIn(string? ns, string root) => ns != null && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal));

    private static bool IsUpward(Type used)
    {
        string? ns = used.Namespace;
        if (!IsIn(ns, "Vestrana.Game")) return false;
        return !IsIn(ns, VectorNamespace) && !AllowedGameNamespaces.Any(a => IsIn(ns, a));
    }

    private static IEnumerable<Type> ReferencedTypes(Type type)
    {
        var set = new HashSet<Type>();
        // Breaks a type into the definitions it is built from, because only those are compared by
        // namespace: a List of Foo arrays adds the open List type and Foo.
        void Add(Type? t)
        {
            if (t == null) return;
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }

            if (t.IsGenericParameter) return;
            if (t.IsConstructedGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (Type arg in t.GetGenericArguments()) Add(arg);
                return;
            }

            set.Add(t);
        }

        Add(type.BaseType);
        foreach (Type i in type.GetInterfaces()) Add(i);
        foreach (CustomAttributeData a in type.CustomAttributes) Add(a.AttributeType);
        foreach (FieldInfo f in type.GetFields(All)) Add(f.FieldType);
        foreach (PropertyInfo p in type.GetProperties(All)) Add(p.PropertyType);
        foreach (EventInfo e in type.GetEvents(All)) Add(e.EventHandlerType);

        IEnumerable<MethodBase> methods = type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All));
        foreach (MethodBase m in methods)
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (ParameterInfo p in m.GetParameters()) Add(p.ParameterType);
            MethodBody? body = m.GetMethodBody();
            // Abstract and interface methods have no IL; their signatures have already been added
            // above.
            if (body == null) continue;
            foreach (LocalVariableInfo l in body.LocalVariables) Add(l.LocalType);
            // CatchType may be read only on a typed catch clause; on a finally or filter clause it
            // throws.
            foreach (ExceptionHandlingClause c in body.ExceptionHandlingClauses)
                if (c.Flags == ExceptionHandlingClauseOptions.Clause) Add(c.CatchType);
            foreach (MemberInfo member in BodyMembers(m, body.GetILAsByteArray() ?? []))
            {
                switch (member)
                {
                    case Type t:
                        Add(t);
                        break;
                    case FieldInfo f:
                        Add(f.DeclaringType);
                        Add(f.FieldType);
                        break;
                    case MethodBase callee:
                        Add(callee.DeclaringType);
                        if (callee is MethodInfo cmi)
                        {
                            Add(cmi.ReturnType);
                            if (cmi.IsGenericMethod) foreach (Type arg in cmi.GetGenericArguments()) Add(arg);
                        }

                        foreach (ParameterInfo p in callee.GetParameters()) Add(p.ParameterType);
                        break;
                }
            }
        }

        return set;
    }

    /// <summary>
    /// Keys are signed 16-bit values, so two-byte opcodes are negative: 0xFE01 is stored as -511.
    /// BodyMembers makes the same cast before it looks a code up.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // Walks the IL and resolves every token operand that names a type, field or method.
    private static IEnumerable<MemberInfo> BodyMembers(MethodBase method, byte[] il)
    {
        // A token inside generic code may stand for a type parameter of the class or the method,
        // so ResolveMember needs both argument lists as context.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            // 0xFE announces a two-byte opcode: the bytes FE 01 become 0xFE01.
            if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
            OpCode op = OpCodesByValue[value];
            // Each operand must be skipped by its exact size, or the next operand byte would be
            // read as an opcode and the rest of the walk would be wrong.
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    pos += 1;
                    break;
                case OperandType.InlineVar:
                    pos += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    pos += 8;
                    break;
                case OperandType.InlineSwitch:
                    int count = BitConverter.ToInt32(il, pos);
                    // A switch holds its target count and then one four-byte offset per target:
                    // three targets take 4 + 4 * 3 = 16 bytes.
                    pos += 4 + 4 * count;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    int token = BitConverter.ToInt32(il, pos);
                    pos += 4;
                    yield return method.Module.ResolveMember(token, typeArgs, methodArgs)!;
                    break;
                default:
                    // The other operand kinds take four bytes: long branches, 32-bit integers and
                    // floats, and string and signature tokens.
                    pos += 4;
                    break;
            }
        }
    }
}
