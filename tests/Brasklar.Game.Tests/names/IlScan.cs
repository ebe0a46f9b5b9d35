/*
 * Turns a compiled assembly into lists of call sites, field stores, string literals and static
 * field loads, so that tests can ask which constant text reaches which member. The IlScan
 * constructor does the whole job: it opens the assembly's file, runs one MethodScan per method
 * body, and gathers the results. A MethodScan makes a single forward pass over the IL, keeping a
 * simulated stack of StackValue entries and a table of the stacks expected at branch targets.
 * Members and signatures become text through Names and the TypeName helpers, and that text is what
 * NameCheck compares with its own table, so a change of format here must be matched there.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Brasklar.Game.Tests.Names;

/// <summary>A value on the evaluation stack as far as the scan can tell: the literals it may be, or where it came from.</summary>
internal sealed class StackValue
{
    /// <summary>
    /// Neither a literal set nor an origin: the scan cannot say what the value is. One instance is
    /// shared by all stacks, which works because a StackValue has no setters.
    /// </summary>
    public static readonly StackValue Unknown = new(null, null);

    /// <summary>
    /// Callers set one of the two or, for Unknown, neither. The constructor does not check this.
    /// </summary>
    public StackValue(ImmutableHashSet<string>? literals, string? origin)
    {
        Literals = literals;
        Origin = origin;
    }

    /// <summary>Every string literal the value may be; null when it is not (only) a literal.</summary>
    public ImmutableHashSet<string>? Literals { get; }

    /// <summary>"arg0", "field Type::name", ... when the value is not a literal.</summary>
    public string? Origin { get; }

    /// <summary>
    /// Joins the values that two paths leave in the same stack slot. {"a"} and {"b"} give {"a",
    /// "b"}; "arg0" and "arg0" stay "arg0"; {"a"} and "arg0" give Unknown. A literal set therefore
    /// survives only if both sides are literals, and one path that cannot be followed is never
    /// hidden behind the literal of the other.
    /// </summary>
    public static StackValue Merge(StackValue a, StackValue b)
    {
        if (a.Literals is not null && b.Literals is not null)
        {
            return new StackValue(a.Literals.Union(b.Literals), null);
        }

        return a.Origin is not null && a.Origin == b.Origin ? a : Unknown;
    }
}

/// <summary>A method or field reference as the IL names it.</summary>
internal sealed record MemberName(string Type, string Name, IReadOnlyList<string> Parameters, bool HasThis, bool ReturnsValue);

/// <summary>One call or field store seen in a method body, with the stack values it consumed (the instance first).</summary>
internal sealed record IlSite(string Type, string Method, bool IsStatic, MemberName Target, IReadOnlyList<StackValue> Arguments, bool IsFieldStore);

/// <summary>
/// Reads the IL of every method of an assembly with System.Reflection.Metadata and follows the evaluation
/// stack far enough to tell which string literals reach each call and field store. Branches are merged,
/// so `flag ? "a" : "b"` is seen as either literal.
/// </summary>
internal sealed class IlScan
{
    /// <summary>
    /// Opcode tables indexed by the last byte of the encoding: OneByte for plain opcodes, TwoByte
    /// for those that follow the 0xFE prefix.
    /// </summary>
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static IlScan()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is OpCode op)
            {
                // OpCode.Value is a signed short, so two-byte opcodes are negative until cast. ceq
                // becomes 0xFE01, which is not below 0x100, and lands in TwoByte[0x01]; ldstr is
                // 0x72 and lands in OneByte[0x72].
                var v = (ushort)op.Value;
                (v < 0x100 ? OneByte : TwoByte)[v & 0xff] = op;
            }
        }
    }

    public IlScan(Assembly assembly)
    {
        Assembly = assembly;
        // The IL is read from the file on disk, so the assembly must have a Location; one loaded
        // from bytes has an empty path and File.OpenRead throws. The reader has to stay open until
        // the last body is scanned, while the collected results are plain strings and outlive it.
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var md = pe.GetMetadataReader();
        var sites = new List<IlSite>();
        var literals = new List<(string Type, string Method, string Value)>();
        var fieldLoads = new List<(string Type, string Method, string Field)>();
        foreach (var th in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(th);
            var typeName = TypeName(md, th);
            foreach (var mh in type.GetMethods())
            {
                var method = md.GetMethodDefinition(mh);
                // An address of zero means there is no IL body to read, as with abstract and
                // extern methods.
                if (method.RelativeVirtualAddress == 0)
                {
                    continue;
                }

                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                var scan = new MethodScan(md, body, typeName, md.GetString(method.Name), (method.Attributes & MethodAttributes.Static) != 0);
                scan.Run();
                sites.AddRange(scan.Sites);
                literals.AddRange(scan.Literals);
                fieldLoads.AddRange(scan.FieldLoads);
            }
        }

        Sites = sites;
        StringLiterals = literals;
        FieldLoads = fieldLoads;
    }

    /// <summary>
    /// Kept so that a type name found in the results can be turned back into a Type with
    /// Assembly.GetType.
    /// </summary>
    public Assembly Assembly { get; }

    /// <summary>
    /// Sites in metadata order of types and methods, and within a method in IL order.
    /// </summary>
    public IReadOnlyList<IlSite> Sites { get; }

    /// <summary>Every ldstr, with the type and method it is in.</summary>
    public IReadOnlyList<(string Type, string Method, string Value)> StringLiterals { get; }

    /// <summary>Every static field load, as "Type::name".</summary>
    public IReadOnlyList<(string Type, string Method, string Field)> FieldLoads { get; }

    /// <summary>The type a nested (for instance compiler-made) type belongs to: the part before the first '+'.</summary>
    public static string Outermost(string type) => type.Split('+')[0];

    /// <summary>
    /// Builds the name in the form Assembly.GetType accepts, such as "Ns.Outer+Inner". The
    /// namespace is taken from the outermost type, because metadata leaves it empty on nested ones.
    /// Generic arity stays in the name, as in "List`1".
    /// </summary>
    private static string TypeName(MetadataReader md, TypeDefinitionHandle h)
    {
        var t = md.GetTypeDefinition(h);
        var name = md.GetString(t.Name);
        var outer = t.GetDeclaringType();
        if (!outer.IsNil)
        {
            return TypeName(md, outer) + "+" + name;
        }

        var ns = md.GetString(t.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// Names the owner of a member, whichever table the handle points to. A generic instantiation
    /// loses its arguments, so members of List&lt;int&gt; and List&lt;string&gt; share one owner
    /// name. Other kinds of owner give "?".
    /// </summary>
    private static string TypeName(MetadataReader md, EntityHandle h) => h.Kind switch
    {
        HandleKind.TypeDefinition => TypeName(md, (TypeDefinitionHandle)h),
        HandleKind.TypeReference => TypeRefName(md, (TypeReferenceHandle)h),
        HandleKind.TypeSpecification => StripGenericArguments(md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(Names.Instance, null)),
        _ => "?",
    };

    private static string TypeRefName(MetadataReader md, TypeReferenceHandle h)
    {
        var r = md.GetTypeReference(h);
        var name = md.GetString(r.Name);
        // A reference to a nested type has its enclosing type as resolution scope, so the
        // recursion climbs until the scope is something else, such as an assembly reference.
        if (r.ResolutionScope.Kind == HandleKind.TypeReference)
        {
            return TypeRefName(md, (TypeReferenceHandle)r.ResolutionScope) + "+" + name;
        }

        var ns = md.GetString(r.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// Cuts the text at the first '&lt;': "System.Collections.Generic.List`1&lt;Int32&gt;" becomes
    /// "System.Collections.Generic.List`1".
    /// </summary>
    private static string StripGenericArguments(string name)
    {
        var i = name.IndexOf('<', StringComparison.Ordinal);
        return i < 0 ? name : name[..i];
    }

    private sealed class MethodScan
    {
        private readonly MetadataReader md;
        private readonly MethodBodyBlock body;
        private readonly string type;
        private readonly string method;
        private readonly bool isStatic;
        /// <summary>
        /// The stack expected on arrival at an IL offset. Exception handlers are entered before the
        /// walk and branch targets during it.
        /// </summary>
        private readonly Dictionary<int, List<StackValue>> atTarget = [];

        public MethodScan(MetadataReader md, MethodBodyBlock body, string type, string method, bool isStatic)
        {
            this.md = md;
            this.body = body;
            this.type = type;
            this.method = method;
            this.isStatic = isStatic;
        }

        public List<IlSite> Sites { get; } = [];

        public List<(string, string, string)> Literals { get; } = [];

        public List<(string, string, string)> FieldLoads { get; } = [];

        /// <summary>
        /// Fills Sites, Literals and FieldLoads, which are empty until then. Call it once per
        /// instance, since a second run would append the same entries again.
        /// </summary>
        public void Run()
        {
            foreach (var region in body.ExceptionRegions)
            {
                // The runtime enters a catch or filter handler with the exception object on the
                // stack, and a finally or fault handler with an empty one. No branch leads to a
                // handler, so its stack must be seeded here.
                var start = region.Kind is ExceptionRegionKind.Catch or ExceptionRegionKind.Filter ? new List<StackValue> { StackValue.Unknown } : [];
                atTarget[region.HandlerOffset] = start;
                if (region.Kind == ExceptionRegionKind.Filter)
                {
                    // A filter region has two entry points, the filter expression and the handler,
                    // and the exception is pushed for both.
                    atTarget[region.FilterOffset] = [StackValue.Unknown];
                }
            }

            var r = body.GetILReader();
            var stack = new List<StackValue>();
            var reachable = true;
            while (r.RemainingBytes > 0)
            {
                var offset = r.Offset;
                if (atTarget.TryGetValue(offset, out var recorded))
                {
                    // For `flag ? "a" : "b"`, the arm laid out first pushes its literal and
                    // branches to the join, which records {"b"}, say. The second arm falls through
                    // with {"a"}, and merging here gives {"a", "b"}. If the code above cannot fall
                    // through, only the recorded stack counts; it is copied because Step changes
                    // the list in place.
                    stack = reachable ? MergeStacks(stack, recorded) : [.. recorded];
                }
                else if (!reachable)
                {
                    // After an unconditional jump with no earlier branch to this offset, the code
                    // can only be reached from further down. The CLI rules let a single-pass
                    // reader assume an empty stack there.
                    stack = [];
                }

                reachable = true;
                var b = r.ReadByte();
                var op = b == 0xFE ? TwoByte[r.ReadByte()] : OneByte[b];
                Step(ref r, op, stack, out var unconditional);
                if (unconditional)
                {
                    reachable = false;
                }
            }
        }

        private void Step(ref BlobReader r, OpCode op, List<StackValue> stack, out bool unconditional)
        {
            // Control does not run on into the next instruction after these. Conditional branches
            // and switch have another flow kind, so their stack carries over to the fall-through
            // path.
            unconditional = op.FlowControl is FlowControl.Branch or FlowControl.Return or FlowControl.Throw;
            // These operand kinds have stack effects that depend on the operand, or need the stack
            // recorded at a target, so each case handles its instruction completely and returns.
            // The rest go on to the generic handling below.
            switch (op.OperandType)
            {
                case OperandType.InlineString:
                    // The token's top byte is the table tag and the low 24 bits are the heap
                    // offset: 0x70000001 gives offset 1.
                    var s = md.GetUserString(MetadataTokens.UserStringHandle(r.ReadInt32() & 0xFFFFFF));
                    Literals.Add((type, method, s));
                    stack.Add(new StackValue([s], null));
                    return;
                case OperandType.InlineMethod:
                    Call(op, Member(MetadataTokens.EntityHandle(r.ReadInt32())), stack);
                    return;
                case OperandType.InlineField:
                    Field(op, Member(MetadataTokens.EntityHandle(r.ReadInt32())), stack);
                    return;
                case OperandType.InlineSig:
                    var sig = md.GetStandaloneSignature((StandaloneSignatureHandle)MetadataTokens.EntityHandle(r.ReadInt32()))
                        .DecodeMethodSignature(Names.Instance, null);
                    // An indirect call takes its arguments, the function pointer and, for instance
                    // signatures, the object: two parameters on an instance signature pop four
                    // values.
                    Pop(stack, sig.ParameterTypes.Length + 1 + (sig.Header.IsInstance ? 1 : 0));
                    if (sig.ReturnType != "Void")
                    {
                        stack.Add(StackValue.Unknown);
                    }

                    return;
                case OperandType.ShortInlineBrTarget:
                    var sb = r.ReadSByte();
                    // Branch distances count from the next instruction, so the operand must be
                    // read before r.Offset is used. A br.s at offset 10 with distance 5 goes to 10
                    // + 2 + 5 = 17.
                    Branch(op, stack, r.Offset + sb);
                    return;
                case OperandType.InlineBrTarget:
                    var ib = r.ReadInt32();
                    Branch(op, stack, r.Offset + ib);
                    return;
                case OperandType.InlineSwitch:
                    var n = r.ReadUInt32();
                    var targets = new int[n];
                    for (var i = 0; i < n; i++)
                    {
                        targets[i] = r.ReadInt32();
                    }

                    // Switch distances count from the end of the whole table, hence the separate
                    // loop that reads it first. The index is popped before recording because the
                    // targets do not see it.
                    Pop(stack, 1);
                    foreach (var t in targets)
                    {
                        Record(r.Offset + t, stack);
                    }

                    return;
            }

            // Operands must be consumed at their exact size even when the value is not needed, or
            // the next opcode would be read from the middle of this one. Only the ldarg forms use
            // the number kept here.
            var operand = 0;
            switch (op.OperandType)
            {
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    operand = r.ReadByte();
                    break;
                case OperandType.InlineVar:
                    operand = r.ReadUInt16();
                    break;
                case OperandType.InlineI:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    r.ReadInt32();
                    break;
                case OperandType.InlineI8:
                    r.ReadInt64();
                    break;
                case OperandType.ShortInlineR:
                    r.ReadSingle();
                    break;
                case OperandType.InlineR:
                    r.ReadDouble();
                    break;
            }

            // Handled apart from the generic pop and push, which would replace both copies with
            // Unknown and lose a literal.
            if (op == OpCodes.Dup)
            {
                stack.Add(stack.Count > 0 ? stack[^1] : StackValue.Unknown);
                return;
            }

            var arg = op.Name switch
            {
                "ldarg.0" => 0,
                "ldarg.1" => 1,
                "ldarg.2" => 2,
                "ldarg.3" => 3,
                "ldarg.s" or "ldarg" => operand,
                _ => -1,
            };
            if (arg >= 0)
            {
                // The number is the IL argument index: "arg0" is `this` in an instance method but
                // the first parameter in a static one. Readers need IlSite.IsStatic to tell them
                // apart.
                stack.Add(new StackValue(null, "arg" + arg));
                return;
            }

            if (op == OpCodes.Ret)
            {
                stack.Clear();
                return;
            }

            // Results of the remaining instructions are Unknown. That includes loads of locals, so
            // a literal stored in a local is no longer known as a literal when it is read back.
            Pop(stack, Count(op.StackBehaviourPop.ToString(), "Pop0"));
            for (var i = Count(op.StackBehaviourPush.ToString(), "Push0"); i > 0; i--)
            {
                stack.Add(StackValue.Unknown);
            }
        }

        private void Call(OpCode op, MemberName target, List<StackValue> stack)
        {
            var isNew = op == OpCodes.Newobj;
            // A constructor's signature has HasThis set, yet newobj finds no instance on the
            // stack. With two parameters, newobj takes two values, while a base constructor call
            // through `call` takes three.
            var count = target.Parameters.Count + (target.HasThis && !isNew ? 1 : 0);
            // Arguments are kept in the order pushed. If the simulated stack is too short the list
            // is shorter than the signature, so callers must check its length before indexing.
            var args = stack.Skip(Math.Max(0, stack.Count - count)).ToList();
            Sites.Add(new IlSite(type, method, isStatic, target, args, false));
            Pop(stack, count);
            // newobj leaves the new object although the constructor itself returns void.
            if (isNew || target.ReturnsValue)
            {
                stack.Add(new StackValue(null, "call " + target.Type + "::" + target.Name));
            }
        }

        private void Field(OpCode op, MemberName field, List<StackValue> stack)
        {
            var name = field.Type + "::" + field.Name;
            if (op == OpCodes.Ldsfld)
            {
                FieldLoads.Add((type, method, name));
                stack.Add(new StackValue(null, "field " + name));
            }
            else if (op == OpCodes.Ldfld)
            {
                Pop(stack, 1);
                stack.Add(new StackValue(null, "field " + name));
            }
            else if (op == OpCodes.Stfld || op == OpCodes.Stsfld)
            {
                // The opcode decides whether an instance is present, as MemberName does not say so
                // for fields. The stored value is the last argument in both cases.
                var n = op == OpCodes.Stfld ? 2 : 1;
                Sites.Add(new IlSite(type, method, isStatic, field, stack.Skip(Math.Max(0, stack.Count - n)).ToList(), true));
                Pop(stack, n);
            }
            else
            {
                // ldflda, ldsflda
                Pop(stack, op == OpCodes.Ldflda ? 1 : 0);
                stack.Add(StackValue.Unknown);
            }
        }

        private void Branch(OpCode op, List<StackValue> stack, int target)
        {
            if (op == OpCodes.Leave || op == OpCodes.Leave_S)
            {
                // leave discards whatever is on the stack, so its target is recorded with an empty
                // one.
                stack.Clear();
                Record(target, stack);
                return;
            }

            // The condition operands go before the stack is recorded, since neither the target nor
            // the fall-through sees them: brtrue removes one, beq two, br none.
            Pop(stack, Count(op.StackBehaviourPop.ToString(), "Pop0"));
            Record(target, stack);
        }

        /// <summary>
        /// Stores a new list in either case, because the caller goes on changing its own stack. A
        /// target behind the current position is recorded too, but the pass does not return to it.
        /// </summary>
        private void Record(int target, List<StackValue> stack) =>
            atTarget[target] = atTarget.TryGetValue(target, out var known) ? MergeStacks(known, stack) : [.. stack];

        private static List<StackValue> MergeStacks(List<StackValue> a, List<StackValue> b)
        {
            // Stacks of different depth cannot be paired slot by slot, so the first one is kept as
            // it is.
            if (a.Count != b.Count)
            {
                return [.. a];
            }

            return [.. a.Zip(b, StackValue.Merge)];
        }

        /// <summary>
        /// Counts slots from the enum name, one per part between underscores: "Popref_popi_popi"
        /// gives 3, "Pop1" gives 1, "Pop0" gives 0. The "Var" behaviours give 0, because their
        /// count depends on a signature.
        /// </summary>
        private static int Count(string behaviour, string none) =>
            behaviour == none ? 0 : behaviour.StartsWith("Var", StringComparison.Ordinal) ? 0 : behaviour.Split('_').Length;

        /// <summary>
        /// Clamped so that a stack shorter than expected is emptied instead of throwing: with one
        /// entry and n = 3 it removes one.
        /// </summary>
        private static void Pop(List<StackValue> stack, int n) => stack.RemoveRange(Math.Max(0, stack.Count - n), Math.Min(n, stack.Count));

        private MemberName Member(EntityHandle h)
        {
            switch (h.Kind)
            {
                case HandleKind.MethodDefinition:
                {
                    var m = md.GetMethodDefinition((MethodDefinitionHandle)h);
                    return FromSignature(TypeName(md, m.GetDeclaringType()), md.GetString(m.Name), m.DecodeSignature(Names.Instance, null));
                }

                case HandleKind.MethodSpecification:
                    // A generic method call is named by its open definition, so a type-parameter
                    // argument shows as "!!0" whatever type was supplied.
                    return Member(md.GetMethodSpecification((MethodSpecificationHandle)h).Method);
                case HandleKind.FieldDefinition:
                {
                    var f = md.GetFieldDefinition((FieldDefinitionHandle)h);
                    return new MemberName(TypeName(md, f.GetDeclaringType()), md.GetString(f.Name), [], false, true);
                }

                case HandleKind.MemberReference:
                {
                    var m = md.GetMemberReference((MemberReferenceHandle)h);
                    // The parent is a method definition for a vararg call to a method of this
                    // module; the owner is then that method's type.
                    var owner = m.Parent.Kind == HandleKind.MethodDefinition
                        ? TypeName(md, md.GetMethodDefinition((MethodDefinitionHandle)m.Parent).GetDeclaringType())
                        : TypeName(md, m.Parent);
                    var name = md.GetString(m.Name);
                    return m.GetKind() == MemberReferenceKind.Field
                        ? new MemberName(owner, name, [], false, true)
                        : FromSignature(owner, name, m.DecodeMethodSignature(Names.Instance, null));
                }

                default:
                    // With no parameters and no result, an unrecognised member leaves the
                    // simulated stack unchanged.
                    return new MemberName("?", "?", [], false, false);
            }
        }

        private static MemberName FromSignature(string owner, string name, MethodSignature<string> sig) =>
            new(owner, name, sig.ParameterTypes, sig.Header.IsInstance, sig.ReturnType != "Void");
    }

    /// <summary>Type names as text: enough to tell the overloads of a call apart.</summary>
    private sealed class Names : ISignatureTypeProvider<string, object?>
    {
        public static readonly Names Instance = new();

        /// <summary>
        /// String is spelled in full to agree with its name as a type reference. Other primitives
        /// keep their enum name, such as "Single" or "Int32", and FromSignature relies on "Void" to
        /// spot methods without a result.
        /// </summary>
        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode == PrimitiveTypeCode.String ? "System.String" : typeCode.ToString();

        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => TypeName(reader, handle);

        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => TypeRefName(reader, handle);

        public string GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public string GetSZArrayType(string elementType) => elementType + "[]";

        /// <summary>
        /// The rank is not kept: two- and three-dimensional arrays both end in "[,]".
        /// </summary>
        public string GetArrayType(string elementType, ArrayShape shape) => elementType + "[,]";

        public string GetByReferenceType(string elementType) => elementType + "&";

        public string GetPointerType(string elementType) => elementType + "*";

        public string GetPinnedType(string elementType) => elementType;

        /// <summary>
        /// Modifiers are dropped, so the void return of an init accessor, which carries one, still
        /// reads as "Void".
        /// </summary>
        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;

        /// <summary>
        /// Arguments are joined by a comma without a space; text compared with this must be written
        /// the same way.
        /// </summary>
        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) =>
            genericType + "<" + string.Join(",", typeArguments) + ">";

        /// <summary>
        /// Parameters are named by position, with two marks for a method's own and one for the
        /// type's, so the generic context is not used and may be null.
        /// </summary>
        public string GetGenericMethodParameter(object? genericContext, int index) => "!!" + index;

        public string GetGenericTypeParameter(object? genericContext, int index) => "!" + index;

        public string GetFunctionPointerType(MethodSignature<string> signature) => "fnptr";
    }
}
