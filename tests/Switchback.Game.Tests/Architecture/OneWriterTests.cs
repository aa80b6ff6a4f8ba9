/*
 * Checks ownership rules against compiled code with IlScan, then checks the checks. Two tests run
 * the helpers SecondWriters, RunStateWriters and KeyFaults over the game's types and expect no
 * faults. Two more run the same helpers over Meddler, a nested class that breaks the rules on
 * purpose, and expect an exact list, so a scan that stops seeing violations fails too. The last
 * test keeps the tables in PreferenceKeys, which KeyFaults relies on, in step with that class's
 * constants and builder methods.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Switchback.Engine;
using Switchback.Engine.Store;
using Switchback.Game.Economy;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Architecture;

/// <summary>
/// Each piece of shared state has one writer: the turn gates only <see cref="PlayGate"/>, the coin
/// balance only <see cref="CoinManager"/>, each key of the save only the class
/// <see cref="PreferenceKeys"/> names for it, and always with the one kind it names. Read from the
/// compiled game, so a new writer anywhere (a lambda or a routine included) fails here.
/// </summary>
public sealed class OneWriterTests
{
    /// <summary>
    /// GetTypes includes nested and generated types, so lambdas and routines are scanned without
    /// WithNested.
    /// </summary>
    private static readonly Type[] GameTypes = typeof(HeadlessGame).Assembly.GetTypes();

    // A key's text → the name PreferenceKeys gives it, so a fault names the key as the code does.
    private static readonly Dictionary<string, string> ListedNames = ListedKeys().ToDictionary(k => k.Value, k => k.Name, StringComparer.Ordinal);

    // Values held on one class but changed only through another, which owns them.
    private static readonly Dictionary<(Type Holder, string Name), Type> OwnedElsewhere = new()
    {
        [(typeof(CubeRotateController), nameof(CubeRotateController.canMove))] = typeof(PlayGate),
        [(typeof(CubeRotateController), nameof(CubeRotateController.canShuffle))] = typeof(PlayGate),
        [(typeof(CubeRotateController), nameof(CubeRotateController.cubeRotate))] = typeof(PlayGate),
    };

    /// <summary>
    /// Collects all faults before asserting, so one run names every offending value and its
    /// writers.
    /// </summary>
    [Fact]
    public void Every_shared_value_of_the_game_is_changed_by_one_class()
    {
        const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var faults = new List<string>();
        // Generated types are skipped as holders of state only; SecondWriters still gets the whole
        // of GameTypes and searches them for writes.
        foreach (var type in GameTypes.Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null))
        {
            // Readonly fields and constants cannot be reassigned by other classes. Names starting
            // with '<' are generated, such as an auto-property's backing field, whose property the
            // next query covers.
            var fields = type.GetFields(Static).Where(f => !f.IsInitOnly && !f.IsLiteral && !f.Name.StartsWith('<')).Select(f => f.Name);
            var properties = type.GetProperties(Static).Where(p => p.SetMethod != null).Select(p => p.Name);
            foreach (var name in fields.Concat(properties))
            {
                // Unless the table says otherwise, a value belongs to the class that declares it.
                var owner = OwnedElsewhere.GetValueOrDefault((type, name), type);
                if (SecondWriters(GameTypes, type, name, owner) is { Count: > 0 } others)
                {
                    faults.Add($"{type.Name}.{name} ({owner.Name}'s) is also changed by {string.Join(", ", others)}");
                }
            }
        }

        // The run's state is reached through the names above, which forward to it: each of its fields
        // is changed by the one class whose name forwards there, and by nothing past that name.
        foreach (var field in typeof(GameRunState).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Where(f => !f.IsInitOnly))
        {
            // One writer is allowed whichever class it is; the fault starts at the second.
            if (RunStateWriters(GameTypes, field.Name) is { Count: > 1 } writers)
            {
                faults.Add($"GameRunState.{field.Name} is changed by {string.Join(", ", writers)}");
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Every_key_the_game_reads_or_writes_is_listed_with_its_kind_and_written_only_by_its_owner()
    {
        Assert.Empty(KeyFaults(GameTypes));
    }

    /// <summary>
    /// Proves that SecondWriters and RunStateWriters see a write in each shape Meddler offers, and
    /// that the reported name is the method as written.
    /// </summary>
    [Fact]
    public void A_second_writer_is_found_in_a_method_a_lambda_or_a_routine()
    {
        var meddler = IlScan.WithNested(typeof(Meddler)).ToArray();

        // ReopenLater stores from a generated iterator class, yet it is reported under its source
        // name.
        Assert.Equal(["Meddler.Reopen", "Meddler.ReopenLater"], SecondWriters(meddler, typeof(CubeRotateController), nameof(CubeRotateController.canMove), typeof(PlayGate)));
        // Show is absent from the list because it only reads the balance.
        Assert.Equal(["Meddler.PayOut", "Meddler.PayOutLater"], SecondWriters(meddler, typeof(CoinManager), nameof(CoinManager.coin), typeof(CoinManager)));
        // Swap names this field directly and passes its address to Interlocked.Exchange, so the
        // write is found without a store instruction in Meddler.
        Assert.Equal(["Meddler"], RunStateWriters(meddler, nameof(GameRunState.coin)));
    }

    /// <summary>
    /// The expected list is in ordinal order, as KeyFaults returns it, so a new case in Meddler
    /// must be put in its sorted place. ReadOwnKey is missing on purpose: any class may read a
    /// listed key as its own kind.
    /// </summary>
    [Fact]
    public void A_key_written_by_another_class_or_as_another_kind_or_spelt_outside_the_list_is_found()
    {
        var faults = KeyFaults(IlScan.WithNested(typeof(Meddler)));

        Assert.Equal(
            [
                "Meddler.BuildOwnKey builds a key in Meddler.Stray, outside PreferenceKeys",
                "Meddler.PastPrefs goes to the store itself, not through Prefs",
                "Meddler.ReadStar reads StarThree as Text; it holds Integer",
                "Meddler.ReadStray reads \"Stray\", a key PreferenceKeys does not list",
                "Meddler.SaveCoin writes Coin, which CoinManager owns",
                "Meddler.SoundAsFloat writes Sound as Float; it holds Integer",
                "Meddler.SoundAsFloat writes Sound, which Vibration owns",
                "Meddler.WriteGiven writes a key handed to it, but owns no key of kind Integer",
                "Meddler.WriteStar writes StarOne, which UIManager owns",
            ],
            faults);
    }

    /// <summary>
    /// Guards the tables both ways: a constant or builder without a row fails, and so does a row
    /// whose constant or builder is gone.
    /// </summary>
    [Fact]
    public void Every_key_name_and_key_builder_has_one_row_with_its_owner_and_kind()
    {
        var names = ListedKeys().Select(k => k.Value).ToList();
        var builders = typeof(PreferenceKeys).GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(m => m.ReturnType == typeof(string))
            .Select(m => m.Name);

        // Two constants with one text would be one key under two names, free to take two kinds.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(names.Order(StringComparer.Ordinal), PreferenceKeys.Fixed.Keys.Order(StringComparer.Ordinal));
        // Built is keyed by method name, so an overloaded builder would give its name twice here
        // and fail the comparison.
        Assert.Equal(builders.Order(StringComparer.Ordinal), PreferenceKeys.Built.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Takes the public constants only. The cast expects each to be a string; a constant of another
    /// type would throw.
    /// </summary>
    private static IEnumerable<(string Name, string Value)> ListedKeys() =>
        typeof(PreferenceKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (f.Name, (string)f.GetRawConstantValue()!));

    /// <summary>
    /// Returns the methods outside owner that change the member, as sorted "Class.Method" names.
    /// The member is looked up as a static field first, then as a property; a name that is neither
    /// is a mistake in the caller.
    /// </summary>
    private static List<string> SecondWriters(IEnumerable<Type> types, Type holder, string name, Type owner)
    {
        const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var member = (MemberInfo?)holder.GetField(name, Static) ?? holder.GetProperty(name, Static)!;
        return IlScan.WritersOf(IlScan.Methods(types), member)
            .Where(m => IlScan.WrittenIn(m) != owner)
            .Where(m => !(IlScan.WrittenIn(m) == holder && m is ConstructorInfo))
            .Select(At)
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The classes, other than the run's state itself, that change the run's field <paramref name="name"/>.</summary>
    private static List<string> RunStateWriters(IEnumerable<Type> types, string name)
    {
        var field = typeof(GameRunState).GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        return IlScan.WritersOf(IlScan.Methods(types), field)
            .Select(IlScan.WrittenIn)
            .Where(t => t != typeof(GameRunState))
            .Select(t => t.Name)
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Works in two passes: calls straight to IPreferenceStore, then calls to Prefs that take a
    /// key. For the second it uses the origin of the first argument to find the key's rule, and
    /// compares kind and owner with it.
    /// </summary>
    private static List<string> KeyFaults(IEnumerable<Type> types)
    {
        var faults = new List<string>();
        var methods = IlScan.Methods(types).ToList();

        // The store itself is reached only by the stores that wrap it (the replays' recording and playing back).
        faults.AddRange(IlScan.CallsTo(methods, m => m.DeclaringType == typeof(IPreferenceStore))
            .Where(c => !typeof(IPreferenceStore).IsAssignableFrom(IlScan.WrittenIn(c.Caller)))
            .Select(c => $"{At(c.Caller)} goes to the store itself, not through Prefs"));

        // Picks Prefs methods by a first parameter that is a string named "key"; renaming that
        // parameter would take the method out of this check.
        var calls = IlScan.CallsTo(
            methods,
            m => m.DeclaringType == typeof(Prefs) && m.GetParameters() is [{ Name: "key" } first, ..] && first.ParameterType == typeof(string));
        foreach (var call in calls)
        {
            var at = At(call.Caller);
            var writer = IlScan.WrittenIn(call.Caller);
            // Only a callee whose name starts with "Set" counts as a write. The owner check
            // applies to writes alone.
            var writes = call.Callee.Name.StartsWith("Set", StringComparison.Ordinal);
            var verb = writes ? "writes" : "reads";
            // The kind is read from the callee's name, so SetFloat gives Float. A name with none
            // of the three words leaves it null, and the kind is then not checked.
            PreferenceKind? kind = call.Callee.Name.Contains("Int", StringComparison.Ordinal) ? PreferenceKind.Integer
                : call.Callee.Name.Contains("Float", StringComparison.Ordinal) ? PreferenceKind.Float
                : call.Callee.Name.Contains("String", StringComparison.Ordinal) ? PreferenceKind.Text
                : null;

            string key;
            (PreferenceKind Kind, Type Owner) rule;
            // The first and third cases fill key and rule and go on to the checks below; the
            // others report what they can and move to the next call.
            switch (call.Arguments[0])
            {
                // Fixed is looked up by the key's text, because a constant reaches the call as a
                // literal.
                case IlScan.Literal literal when PreferenceKeys.Fixed.TryGetValue(literal.Value, out rule):
                    key = ListedNames.GetValueOrDefault(literal.Value, literal.Value);
                    break;
                case IlScan.Literal literal:
                    faults.Add($"{at} {verb} \"{literal.Value}\", a key PreferenceKeys does not list");
                    continue;
                // A built key's text is not known from the code, so its rule is found by the name
                // of the builder method.
                case IlScan.CallResult built when built.Method.DeclaringType == typeof(PreferenceKeys) && PreferenceKeys.Built.TryGetValue(built.Method.Name, out rule):
                    key = built.Method.Name;
                    break;
                case IlScan.CallResult built:
                    faults.Add($"{at} builds a key in {built.Method.DeclaringType!.Name}.{built.Method.Name}, outside PreferenceKeys");
                    continue;
                default:
                    // A key handed over in a variable: its owner can only be one that owns keys of that kind.
                    var owns = PreferenceKeys.Fixed.Values.Concat(PreferenceKeys.Built.Values).Any(r => r.Owner == writer && (kind == null || r.Kind == kind));
                    // Reads with a handed-over key pass, as reading is open to all. WriteGiven is
                    // reported because Meddler owns no Integer key.
                    if (writes && !owns)
                    {
                        faults.Add($"{at} writes a key handed to it, but owns no key of kind {kind}");
                    }

                    continue;
            }

            // Kind and owner are judged separately, so one call can give two faults: SoundAsFloat
            // uses the wrong kind and is not the owner.
            if (kind != null && kind != rule.Kind)
            {
                faults.Add($"{at} {verb} {key} as {kind}; it holds {rule.Kind}");
            }

            if (writes && writer != rule.Owner)
            {
                faults.Add($"{at} writes {key}, which {rule.Owner.Name} owns");
            }
        }

        // A method that repeats a fault is listed once, and the ordinal order makes the result
        // comparable with a fixed list.
        return faults.Distinct().Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Gives "Class.Method" as the source has it, whatever generated class the body ended up in.
    /// </summary>
    private static string At(MethodBase method)
    {
        // A lambda or a routine is named after the method it was written in: "<PayOutLater>b__0",
        // "<ReopenLater>d__1".
        static string? Source(string generated) =>
            generated.StartsWith('<') && generated.IndexOf('>', StringComparison.Ordinal) is > 1 and var end ? generated[1..end] : null;

        // The method's own name is tried first, which serves lambdas. A routine's body is called
        // MoveNext, so its name comes from the generated class. Source needs '>' past index 1, so
        // "<>c__DisplayClass", with nothing between the brackets, gives null and not an empty
        // name.
        var name = Source(method.Name) ?? Source(method.DeclaringType!.Name) ?? method.Name;
        return $"{IlScan.WrittenIn(method).Name}.{name}";
    }

    /// <summary>Writes what it does not own, every way the game's code could.</summary>
    private static class Meddler
    {
        public static void Reopen() => CubeRotateController.canMove = true;

        public static IEnumerator ReopenLater()
        {
            // The yield turns the method into an iterator, so the store below is compiled into a
            // nested class.
            yield return null;
            CubeRotateController.canMove = true;
        }

        public static void PayOut() => CoinManager.coin += 10;

        /// <summary>
        /// The lambda captures amount, so its body lands in a generated closure class.
        /// </summary>
        public static Action PayOutLater(int amount) => () => CoinManager.coin = amount;

        public static void Swap(int amount) => Interlocked.Exchange(ref GameRunState.Current.coin, amount);

        public static string Show() => CoinManager.coin.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public static void SaveCoin() => Prefs.SetInt(PreferenceKeys.Coin, 5);

        public static void SoundAsFloat() => Prefs.SetFloat(PreferenceKeys.Sound, 1f, atStart: false);

        public static int ReadStray() => Prefs.GetInt("Stray");

        /// <summary>
        /// A rightful reader, by constant and by builder; it must raise no fault.
        /// </summary>
        public static int ReadOwnKey() => Prefs.GetInt(PreferenceKeys.Level) + Prefs.GetInt(PreferenceKeys.StarOne("Level 1"));

        /// <summary>
        /// The conditional value makes the code branch while the key waits on the stack, so the
        /// key's origin must survive the join.
        /// </summary>
        public static void WriteStar(bool twice) => Prefs.SetInt(PreferenceKeys.StarOne("Level 1"), twice ? 2 : 1);

        /// <summary>
        /// Here the key itself comes from one of two branches, and both arms call the same builder.
        /// </summary>
        public static string ReadStar(bool three) => Prefs.GetString(three ? PreferenceKeys.StarThree("Level 1") : PreferenceKeys.StarThree("Level 2"));

        public static void BuildOwnKey() => Prefs.GetInt(Stray("x"));

        /// <summary>
        /// The key is a parameter, so its origin is Unknown and KeyFaults falls to its default
        /// case.
        /// </summary>
        public static void WriteGiven(string key) => Prefs.SetInt(key, 1);

        public static void PastPrefs() => Engine.Core.EngineRun.Current.Store.SetInt(PreferenceKeys.Coin, 1);

        private static string Stray(string name) => "stray." + name;
    }
}
