/*
 * Finds type uses by reflecting over declared members and by walking the raw IL of method bodies.
 * Among picks the types of one namespace tree and runs Uses on them; Uses lists member types and
 * sends methods to UsesOf, where InstructionOperands steps through the opcodes and Resolve turns
 * metadata tokens into types. Expand then splits arrays and generics before Among filters the
 * result. The chain consists of iterators, so the work happens while the caller enumerates, and
 * the same use may come out more than once.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Inkblade.Game.Tests.Architecture;

/// <summary>
/// Which types each type of an assembly uses, as the compiled code says: its base type and interfaces,
/// the types of its fields, properties, events, parameters, results and locals, and every type, method and
/// field its method bodies name in their instructions (generic arguments included). Constants are inlined
/// by the compiler, so a constant read leaves no trace; everything else does.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type that declares them, so a use is not
    /// charged to the derived types again.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, which is negative for two-byte opcodes; the decoder
    /// below must build its keys the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>One use: <paramref name="From"/> names <paramref name="To"/> in <paramref name="Where"/>.</summary>
    public readonly record struct Reference(Type From, Type To, string Where);

    /// <summary>Every use of one type by another among the types of <paramref name="assembly"/> whose namespace starts with <paramref name="namespacePrefix"/>.</summary>
    public static IEnumerable<Reference> Among(Assembly assembly, string namespacePrefix)
    {
        // The added dot keeps a sibling such as "Inkblade.GameX" from matching "Inkblade.Game".
        bool Inside(Type t) => t.Namespace is { } ns && (ns == namespacePrefix || ns.StartsWith(namespacePrefix + ".", StringComparison.Ordinal));
        foreach (var type in assembly.GetTypes().Where(Inside))
        {
            foreach (var (used, where) in Uses(type))
            {
                foreach (var t in Expand(used))
                {
                    if (Inside(t) && t != type)
                    {
                        yield return new Reference(type, t, where);
                    }
                }
            }
        }
    }

    private static IEnumerable<(Type Used, string Where)> Uses(Type type)
    {
        if (type.BaseType is { } b)
        {
            yield return (b, "base type");
        }
        // GetInterfaces includes inherited interfaces, so a class is also reported for those its
        // base type implements.
        foreach (var i in type.GetInterfaces())
        {
            yield return (i, "interface");
        }
        foreach (var f in type.GetFields(Declared))
        {
            yield return (f.FieldType, "field " + f.Name);
        }
        foreach (var p in type.GetProperties(Declared))
        {
            yield return (p.PropertyType, "property " + p.Name);
        }
        foreach (var e in type.GetEvents(Declared))
        {
            if (e.EventHandlerType is { } h)
            {
                yield return (h, "event " + e.Name);
            }
        }
        // Property and event accessors are methods too, so a property's type turns up both under
        // "property Owners" and under "method get_Owners".
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var m in methods)
        {
            foreach (var use in UsesOf(m))
            {
                yield return use;
            }
        }
    }

    private static IEnumerable<(Type Used, string Where)> UsesOf(MethodBase method)
    {
        string where = "method " + method.Name;
        if (method is MethodInfo info)
        {
            yield return (info.ReturnType, where);
        }
        foreach (var p in method.GetParameters())
        {
            yield return (p.ParameterType, where);
        }
        // Abstract and interface methods without a body give null; their signature has been
        // reported by then.
        var body = method.GetMethodBody();
        if (body is null)
        {
            yield break;
        }
        foreach (var local in body.LocalVariables)
        {
            yield return (local.LocalType, where);
        }
        foreach (var used in InstructionOperands(method, body.GetILAsByteArray() ?? Array.Empty<byte>()))
        {
            yield return (used, where);
        }
    }

    /// <summary>The declaring types of the members, and the types, that the instructions of a body name.</summary>
    private static IEnumerable<Type> InstructionOperands(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens inside generic code may stand for type parameters and can be resolved only with
        // the arguments of the enclosing type and method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // The byte 0xFE opens a two-byte opcode: FE 01 (ceq) becomes 0xFE01, which is -511 as
            // a short. The negative sign is what makes the next line advance by two.
            short value = il[i] == 0xFE && i + 1 < il.Length ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += value > 0xFF || value < 0 ? 2 : 1;
            // Without the opcode the operand's length is unknown and the next instruction cannot
            // be located, so the walk ends with what it has found.
            if (!OpCodesByValue.TryGetValue(value, out var op))
            {
                yield break;
            }
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    int token = BitConverter.ToInt32(il, i);
                    i += 4;
                    foreach (var t in Resolve(module, token, typeArgs, methodArgs))
                    {
                        yield return t;
                    }
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count followed by that many four-byte targets: three
                    // targets take 4 + 12 = 16 bytes.
                    int count = BitConverter.ToInt32(il, i);
                    i += 4 + 4 * count;
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    private static IEnumerable<Type> Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        // Assigned inside the try and examined after it, because C# forbids yield return in a try
        // block that has a catch. A token that does not resolve yields nothing, and the walk goes
        // on, its position being already past the token.
        MemberInfo? member;
        try
        {
            member = module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            yield break;
        }
        switch (member)
        {
            case Type t:
                yield return t;
                break;
            case MethodBase m:
                if (m.DeclaringType is { } owner)
                {
                    yield return owner;
                }
                // The type arguments of a generic call appear nowhere else in the instruction:
                // AddComponent<EventManager>() yields the declaring type and then EventManager.
                if (m is MethodInfo { IsGenericMethod: true } g)
                {
                    foreach (var a in g.GetGenericArguments())
                    {
                        yield return a;
                    }
                }
                break;
            case FieldInfo f:
                if (f.DeclaringType is { } fieldOwner)
                {
                    yield return fieldOwner;
                }
                yield return f.FieldType;
                break;
        }
    }

    /// <summary>
    /// Sizes in bytes of the operands not handled in the switch above. The default of 4 covers long
    /// branches, 32-bit integers, string and signature tokens, and the short float. A wrong size
    /// would make the walk read operand bytes as opcodes.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>A type with its element type, generic arguments and (for nested types) nothing else: the type itself counts.</summary>
    private static IEnumerable<Type> Expand(Type type)
    {
        // Arrays, by-ref types and pointers are replaced by what they hold, so Manager[] counts as
        // Manager.
        if (type.HasElementType && type.GetElementType() is { } element)
        {
            foreach (var t in Expand(element))
            {
                yield return t;
            }
            yield break;
        }
        // A type parameter reports the namespace of its declaring type, so it would otherwise pass
        // the filter in Among as a type of its own.
        if (type.IsGenericParameter)
        {
            yield break;
        }
        // Constructed generics are reduced to their definition, the form GetTypes returns, so that
        // Among can recognise a type's use of itself. List<Manager> yields List<> and then,
        // through its arguments, Manager.
        yield return type.IsGenericType && !type.IsGenericTypeDefinition ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
        {
            foreach (var a in type.GetGenericArguments())
            {
                foreach (var t in Expand(a))
                {
                    yield return t;
                }
            }
        }
    }
}
