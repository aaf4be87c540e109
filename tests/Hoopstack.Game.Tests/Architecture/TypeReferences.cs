/*
 * Lists which types an assembly's types depend on, for the layer tests to check against their
 * rules. Of walks the types; Collect gathers what a type's declaration and members name, and
 * CollectMethod decodes each method body's IL to find the members it uses. All finds go through
 * Add, which reduces a type to plain outermost definitions and puts them in the set for the type
 * being walked.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Hoopstack.Game.Tests.Architecture;

/// <summary>Every type each type of an assembly uses: its base and interfaces, fields, signatures, attributes, and the
/// types, methods and fields named in its method bodies (read from the IL), generic arguments included.</summary>
/// <remarks>A compiler-made nested type (a closure, an iterator, a lambda's cache) counts as its outermost type.</remarks>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type that declares them, so a derived type
    /// is not charged with its base's references.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Reflection over the static fields of OpCodes gives the operand kind for each opcode value,
    /// which the IL walk needs to know how many bytes to skip.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Pairs of (user, used) for every type of <paramref name="assembly"/>; the user is an outermost type.</summary>
    public static IEnumerable<(Type From, Type To)> Of(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            var from = Outermost(type);
            // The set is per type, not per outermost type: a class and its closure can both yield
            // the same pair, so callers that want unique pairs must apply Distinct. A type that
            // uses itself yields a pair too.
            var used = new HashSet<Type>();
            Collect(type, used);
            foreach (var to in used) yield return (from, to);
        }
    }

    public static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    private static void Collect(Type type, HashSet<Type> used)
    {
        Add(type.BaseType, used);
        // GetInterfaces also returns the interfaces that come from base types and from other
        // interfaces.
        foreach (var i in type.GetInterfaces()) Add(i, used);
        foreach (var a in type.CustomAttributes) Add(a.AttributeType, used);
        foreach (var f in type.GetFields(Declared))
        {
            Add(f.FieldType, used);
            foreach (var a in f.CustomAttributes) Add(a.AttributeType, used);
        }
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType, used);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType, used);
        // Property and event accessors are methods here, so their bodies are read as well.
        foreach (var m in type.GetMethods(Declared)) CollectMethod(m, used);
        // The Static flag brings in the type initialiser, whose body holds the static field
        // initialisers.
        foreach (var c in type.GetConstructors(Declared)) CollectMethod(c, used);
    }

    private static void CollectMethod(MethodBase method, HashSet<Type> used)
    {
        if (method is MethodInfo mi) Add(mi.ReturnType, used);
        foreach (var p in method.GetParameters()) Add(p.ParameterType, used);
        foreach (var a in method.CustomAttributes) Add(a.AttributeType, used);
        var body = method.GetMethodBody();
        // Abstract and extern methods have no IL body; their signature has been counted by now.
        if (body == null) return;
        foreach (var local in body.LocalVariables) Add(local.LocalType, used);
        var il = body.GetILAsByteArray();
        if (il == null) return;
        var module = method.Module;
        // A token inside generic code may refer to the type's or method's own parameters, and
        // ResolveMember needs these arguments to resolve it.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // Each pass must leave i exactly on the next opcode. One wrong operand size and operand
        // bytes would be read as opcodes from there on.
        for (int i = 0; i < il.Length;)
        {
            // The byte 0xFE starts a two-byte opcode. For example ceq is FE 01, which becomes
            // 0xFE01, or -511 as a short, the same key that OpCode.Value gave the table.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineTok:
                    // The operand is a four-byte metadata token; resolving it gives the type,
                    // method or field that the instruction names.
                    AddMember(module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs), used);
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: with 3 targets,
                    // 4 + 4 * 3 = 16 bytes are skipped.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // The remaining kinds take four bytes: long branches, int constants, string and
                // signature tokens, and also ShortInlineR, which is a four-byte float despite its
                // name.
                default: i += 4; break;
            }
        }
    }

    private static void AddMember(MemberInfo? member, HashSet<Type> used)
    {
        switch (member)
        {
            case Type t: Add(t, used); break;
            case FieldInfo f: Add(f.DeclaringType, used); Add(f.FieldType, used); break;
            case MethodBase m:
                Add(m.DeclaringType, used);
                // Only a MethodInfo is asked, since GetGenericArguments throws on a constructor.
                if (m is MethodInfo { IsGenericMethod: true } g) foreach (var a in g.GetGenericArguments()) Add(a, used);
                break;
        }
    }

    private static void Add(Type? t, HashSet<Type> used)
    {
        if (t == null) return;
        // Arrays, pointers and by-ref types are unwrapped one level per call, so a ref to an array
        // of T ends at T.
        if (t.HasElementType)
        {
            Add(t.GetElementType(), used);
            return;
        }
        // A type parameter such as T names no concrete type, so there is nothing to record.
        if (t.IsGenericParameter) return;
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            // The arguments are added on their own before the type is reduced to its definition:
            // List<Ball[]> records Ball and List<>.
            foreach (var a in t.GetGenericArguments()) Add(a, used);
            t = t.GetGenericTypeDefinition();
        }
        used.Add(Outermost(t));
    }
}
