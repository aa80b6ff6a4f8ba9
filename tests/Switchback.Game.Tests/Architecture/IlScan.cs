/*
 * Decodes raw IL through reflection so that a test can ask questions of the compiled code. A
 * caller gathers bodies with Methods and hands them to WritersOf or CallsTo. Both rest on
 * DecodeWithOffsets, which cuts a body into instructions, and on Resolve, which turns a metadata
 * token into a member. CallsTo runs Walk over each body, simulating the evaluation stack with
 * Origin records in place of values; WritersOf needs that walk when a body takes the address of
 * the member. The state of a walk belongs to one body and is dropped after it.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Switchback.Game.Tests.Architecture;

/// <summary>
/// Reads the compiled bodies of a set of types: which methods write a field or property, and what
/// each call receives. Argument origins come from a plain walk of the stack in code order, which is
/// enough for what the compiler makes of ordinary C# (branches join with the stack they left).
/// </summary>
internal static class IlScan
{
    /// <summary>Where a value on the stack came from.</summary>
    internal abstract record Origin;

    /// <summary>
    /// Comes from ldstr. A const string is compiled into its user as a literal, so a named constant
    /// appears here as its text, not its name.
    /// </summary>
    internal sealed record Literal(string Value) : Origin;

    /// <summary>
    /// Static fields only (ldsfld); the value of an instance field is Unknown.
    /// </summary>
    internal sealed record FieldValue(FieldInfo Field) : Origin;

    /// <summary>
    /// Made for call and callvirt; an object made by newobj is Unknown.
    /// </summary>
    internal sealed record CallResult(MethodBase Method) : Origin;

    /// <summary>
    /// Kept apart from FieldValue because an address can be written through, which is what
    /// OnlyCalledOn has to judge.
    /// </summary>
    internal sealed record FieldAddress(FieldInfo Field) : Origin;

    internal sealed record Unknown : Origin
    {
        public static readonly Unknown Value = new();
    }

    /// <summary>
    /// Arguments stand in the order they were pushed. The list is shorter than the callee's
    /// parameters if the simulated stack ran short.
    /// </summary>
    internal sealed record Call(MethodBase Caller, MethodBase Callee, IReadOnlyList<Origin> Arguments);

    /// <summary>
    /// DeclaredOnly keeps an inherited method from being listed again under each derived type.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: 0xFE01 is
    /// stored as -511. The decoder must build its lookup value the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Every method and constructor with a body, lambdas and iterators included (they are nested types).</summary>
    public static IEnumerable<MethodBase> Methods(IEnumerable<Type> types) =>
        types.SelectMany(t => t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
            .Where(m => m.GetMethodBody() != null);

    /// <summary>
    /// The type comes first, then its nested types at every depth. Methods does not descend by
    /// itself, so a caller that starts from one type needs this to reach its lambdas and iterators.
    /// </summary>
    public static IEnumerable<Type> WithNested(Type type) =>
        new[] { type }.Concat(type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested));

    /// <summary>The type a method belongs to as written: a lambda's or an iterator's generated class counts as the class around it.</summary>
    public static Type WrittenIn(MethodBase method)
    {
        var t = method.DeclaringType!;
        // Climbs because generated classes can nest in each other; it stops at the first type that
        // is not generated, or at the outermost one.
        while (t.DeclaringType != null && (t.GetCustomAttribute<CompilerGeneratedAttribute>() != null || t.Name.StartsWith('<')))
        {
            t = t.DeclaringType;
        }

        return t;
    }

    /// <summary>The methods that store into <paramref name="member"/> (a static or instance field, or a property's setter), or take its address.</summary>
    public static IEnumerable<MethodBase> WritersOf(IEnumerable<MethodBase> methods, MemberInfo member)
    {
        // Null for a field or a property without a setter, which switches off the setter test
        // below.
        var setter = (member as PropertyInfo)?.SetMethod;
        foreach (var method in methods)
        {
            foreach (var (op, operand) in Decode(method))
            {
                var stores = op == OpCodes.Stsfld || op == OpCodes.Stfld;
                var address = op == OpCodes.Ldsflda || op == OpCodes.Ldflda;

                // An address taken only to call a method of the value on it (coin.ToString()) reads it;
                // any other (a ref argument, an exchange) may write through it.
                var writes = (stores || address) && Resolve(method, operand) is { } f && Same(f, member) && (stores || !OnlyCalledOn(method, member));
                writes |= setter != null && (op == OpCodes.Call || op == OpCodes.Callvirt) && Resolve(method, operand) is MethodBase m && Same(m, setter);
                if (writes)
                {
                    yield return method;
                    // One write is enough: each method is yielded at most once, however often it
                    // stores.
                    break;
                }
            }
        }
    }

    private static bool OnlyCalledOn(MethodBase method, MemberInfo member)
    {
        var calls = new List<Call>();
        // For coin.ToString() the callee belongs to the value type Int32 and receives the field's
        // address first, so it matches. Interlocked.Exchange(ref coin, ...) belongs to a class, so
        // it does not, and the address counts as a write.
        Walk(method, m => m.DeclaringType is { IsValueType: true }, calls);
        return calls.Any(c => c.Arguments is [FieldAddress a, ..] && Same(a.Field, member));
    }

    /// <summary>Every call to a method <paramref name="wanted"/> picks, with the origin of each argument (the receiver first).</summary>
    public static IEnumerable<Call> CallsTo(IEnumerable<MethodBase> methods, Func<MethodBase, bool> wanted)
    {
        var found = new List<Call>();
        foreach (var method in methods)
        {
            Walk(method, wanted, found);
        }

        return found;
    }

    private static void Walk(MethodBase method, Func<MethodBase, bool> wanted, List<Call> found)
    {
        var stack = new List<Origin>();
        var locals = new Dictionary<int, Origin>();
        // Maps a branch target to the stack its branch left. In SetInt(StarOne(..), twice ? 2 : 1)
        // the key is already on the stack when the code branches; without the saved copy, the arm
        // after the jump would start empty and the key's origin would be lost.
        var waiting = new Dictionary<int, List<Origin>>();
        foreach (var clause in method.GetMethodBody()!.ExceptionHandlingClauses)
        {
            // A try block is entered with an empty stack, and so is a finally or fault handler. A
            // catch or filter handler starts with the exception object, hence one Unknown.
            waiting[clause.TryOffset] = new();
            var caught = clause.Flags is ExceptionHandlingClauseOptions.Clause or ExceptionHandlingClauseOptions.Filter;
            waiting[clause.HandlerOffset] = caught ? new() { Unknown.Value } : new();
            if (clause.Flags == ExceptionHandlingClauseOptions.Filter)
            {
                waiting[clause.FilterOffset] = new() { Unknown.Value };
            }
        }

        var reachable = true;
        foreach (var (offset, op, operand, targets) in DecodeWithOffsets(method))
        {
            if (!reachable)
            {
                stack = waiting.TryGetValue(offset, out var joined) ? new(joined) : new();
                reachable = true;
            }

            var (pops, pushes) = StackEffect(method, op, operand);
            // Clamped, so a stack shorter than expected gives fewer items instead of an exception:
            // 2 pops from 1 item take that 1.
            var popped = stack.Skip(Math.Max(0, stack.Count - pops)).ToList();
            stack.RemoveRange(Math.Max(0, stack.Count - pops), Math.Min(pops, stack.Count));

            Origin pushed = Unknown.Value;
            if (op == OpCodes.Ldstr)
            {
                pushed = new Literal(method.Module.ResolveString(operand));
            }
            else if (op == OpCodes.Ldsfld && Resolve(method, operand) is FieldInfo field)
            {
                pushed = new FieldValue(field);
            }
            else if ((op == OpCodes.Ldsflda || op == OpCodes.Ldflda) && Resolve(method, operand) is FieldInfo held)
            {
                pushed = new FieldAddress(held);
            }
            else if ((op == OpCodes.Call || op == OpCodes.Callvirt) && Resolve(method, operand) is MethodBase callee)
            {
                if (wanted(callee))
                {
                    found.Add(new Call(method, callee, popped));
                }

                pushed = new CallResult(callee);
            }
            else if (op == OpCodes.Dup && popped.Count == 1)
            {
                pushed = popped[0];
            }
            else if (LocalIndex(op, operand, "stloc") is { } stored)
            {
                // Locals follow code order and are not restored at branches, so a load sees the
                // last store that precedes it in the body.
                locals[stored] = popped.Count == 1 ? popped[0] : Unknown.Value;
            }
            else if (LocalIndex(op, operand, "ldloc") is { } loaded)
            {
                pushed = locals.GetValueOrDefault(loaded, Unknown.Value);
            }

            for (var i = 0; i < pushes; i++)
            {
                // Dup is the instruction that pushes two values, and both copies keep the origin.
                stack.Add(i == pushes - 1 || op == OpCodes.Dup ? pushed : Unknown.Value);
            }

            foreach (var target in targets)
            {
                // Runs after the pops and pushes, so a conditional branch saves the stack without
                // its condition. The first branch to a target wins. Leave empties the stack, so
                // its target starts empty.
                waiting.TryAdd(target, op == OpCodes.Leave || op == OpCodes.Leave_S ? new() : new(stack));
            }

            // What follows an unconditional jump is reached only from a branch, with the stack that branch left.
            reachable = op.FlowControl is not (FlowControl.Branch or FlowControl.Return or FlowControl.Throw);
        }
    }

    /// <summary>
    /// Reads the slot from the name where it is part of the opcode: "stloc.2" gives 2, while
    /// "stloc.s" takes its operand. The "a" test shuts out ldloca, which loads an address.
    /// </summary>
    private static int? LocalIndex(OpCode op, int operand, string prefix)
    {
        var name = op.Name!;
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.StartsWith(prefix + "a", StringComparison.Ordinal))
        {
            return null;
        }

        var dot = name.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 && char.IsDigit(name[dot + 1]) ? name[dot + 1] - '0' : operand;
    }

    private static (int Pops, int Pushes) StackEffect(MethodBase method, OpCode op, int operand)
    {
        // Calls have a variable stack effect that only the callee's signature tells. Calli is left
        // out because its token names a signature, not a member.
        if (op.FlowControl == FlowControl.Call && op != OpCodes.Calli && Resolve(method, operand) is MethodBase callee)
        {
            var isNew = op == OpCodes.Newobj;
            // A constructor run by newobj has a receiver that is not on the stack beforehand, so
            // only its parameters are popped and the new object is pushed.
            var pops = callee.GetParameters().Length + (callee.CallingConvention.HasFlag(CallingConventions.HasThis) && !isNew ? 1 : 0);
            var returns = isNew || (callee is MethodInfo info && info.ReturnType != typeof(void));
            return (pops, returns ? 1 : 0);
        }

        if (op == OpCodes.Ret)
        {
            return (method is MethodInfo info && info.ReturnType != typeof(void) ? 1 : 0, 0);
        }

        // The enum's name has one part per popped value: Popref_popi_pop1 splits into 3.
        var pop = op.StackBehaviourPop switch
        {
            StackBehaviour.Pop0 or StackBehaviour.Varpop => 0,
            var b => b.ToString().Split('_').Length,
        };
        var push = op.StackBehaviourPush switch
        {
            StackBehaviour.Push0 or StackBehaviour.Varpush => 0,
            StackBehaviour.Push1_push1 => 2,
            _ => 1,
        };
        return (pop, push);
    }

    private static IEnumerable<(OpCode Op, int Operand)> Decode(MethodBase method) =>
        DecodeWithOffsets(method).Select(i => (i.Op, i.Operand));

    private static IEnumerable<(int Offset, OpCode Op, int Operand, int[] Targets)> DecodeWithOffsets(MethodBase method)
    {
        var il = method.GetMethodBody()!.GetILAsByteArray()!;
        var at = 0;
        while (at < il.Length)
        {
            var start = at;
            short value = il[at++];
            if (value == 0xFE)
            {
                // 0xFE announces a two-byte opcode; the unchecked cast wraps 0xFE01 to -511 to
                // match the table.
                value = unchecked((short)(0xFE00 | il[at++]));
            }

            var op = Codes[value];
            var operand = 0;
            var targets = Array.Empty<int>();
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                    operand = (sbyte)il[at++];
                    // Branch distances count from the next instruction, so at must be past the
                    // operand first: a br.s at offset 10 with distance 5 goes to 17.
                    targets = [at + operand];
                    break;
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    operand = il[at++];
                    break;
                case OperandType.InlineVar:
                    operand = BitConverter.ToUInt16(il, at);
                    at += 2;
                    break;
                case OperandType.InlineBrTarget:
                    operand = BitConverter.ToInt32(il, at);
                    at += 4;
                    targets = [at + operand];
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    var count = BitConverter.ToInt32(il, at);
                    at += 4;
                    var end = at + (4 * count);
                    // Distances count from the end of the table. The lambda reads at when it runs,
                    // so ToArray has to finish before at moves to end.
                    targets = Enumerable.Range(0, count).Select(i => end + BitConverter.ToInt32(il, at + (4 * i))).ToArray();
                    at = end;
                    break;
                default:
                    // What remains, tokens among them, is four bytes wide.
                    operand = BitConverter.ToInt32(il, at);
                    at += 4;
                    break;
            }

            yield return (start, op, operand, targets);
        }
    }

    private static MemberInfo? Resolve(MethodBase method, int token)
    {
        // A token inside generic code may refer to type parameters, which ResolveMember can only
        // bind when given the arguments in force.
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        try
        {
            return method.Module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            // A token that names no member gives null, which callers take as no match.
            return null;
        }
    }

    /// <summary>
    /// Compares by name because reflection can return unequal objects for one member reached by
    /// different routes. Parameters are not compared, so overloads count as the same.
    /// </summary>
    private static bool Same(MemberInfo a, MemberInfo b) =>
        a.Name == b.Name && a.DeclaringType?.FullName == b.DeclaringType?.FullName && a.Module == b.Module;
}
