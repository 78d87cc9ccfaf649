using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Core;

/// <summary>
/// Class-wide state outlives a scene and, in a test run, a test: every mutable static of the game and the kit has
/// to go back to what a fresh process holds when <see cref="GameStatics.Reset"/> runs. The fresh values are read
/// in a load context of their own, where nothing has run yet.
/// </summary>
public sealed class GameStaticsTests
{
    // Fields that are process-wide by design, each with why Reset leaves it be.
    private static readonly Dictionary<string, string> ProcessWide = new()
    {
        // Reset hands it the engine the game now runs in; a fresh process has none yet.
        ["Valdrenn.Game.Core.SingletonManager.engine"] = "set by Reset to the running engine",
    };

    [Fact]
    public void Reset_puts_every_mutable_static_of_the_game_and_the_kit_back_as_a_fresh_process_has_it()
    {
        var fields = MutableStatics(GameAssemblies()).ToList();
        Assert.Contains(fields, f => Key(f) == "Valdrenn.Game.Core.Singleton<Valdrenn.Game.Core.GameController>._instance");

        using var fresh = new FreshProcess();
        var expected = fields.ToDictionary(Key, fresh.Fingerprint);
        var before = fields.Where(f => !f.IsInitOnly).ToDictionary(Key, f => f.GetValue(null));

        var unpoked = new List<string>();
        foreach (var field in fields)
        {
            if (!Poke(field, expected[Key(field)]))
            {
                unpoked.Add(Key(field));
            }
        }

        using var log = Log.ForTests();
        GameStatics.Reset(new GameEngine(log, new FakeClock()));

        var missed = fields.Where(f => !ProcessWide.ContainsKey(Key(f)) && Fingerprint(f.GetValue(null)) != expected[Key(f)]).ToList();
        var left = missed.Select(f => $"{Key(f)}: {Fingerprint(f.GetValue(null))}, fresh {expected[Key(f)]}").ToList();

        // What Reset missed would otherwise carry the guard's stand-ins into the next test.
        foreach (var field in missed.Where(f => !f.IsInitOnly))
        {
            field.SetValue(null, before[Key(field)]);
        }

        Assert.True(left.Count == 0, "GameStatics.Reset leaves these as they were:\n" + string.Join("\n", left));
        Assert.True(unpoked.Count == 0, "statics the guard could not change: " + string.Join(", ", unpoked));
    }

    [Fact]
    public void The_process_wide_list_names_only_fields_that_exist()
    {
        var keys = MutableStatics(GameAssemblies()).Select(Key).ToHashSet();
        Assert.All(ProcessWide.Keys, k => Assert.Contains(k, keys));
    }

    [Fact]
    public void Every_generic_class_with_statics_is_closed_somewhere_the_guard_looks()
    {
        var seen = MutableStatics(GameAssemblies()).Select(f => f.DeclaringType!).Where(t => t.IsGenericType).Select(t => t.GetGenericTypeDefinition()).ToHashSet();
        var unseen = GameAssemblies().SelectMany(a => a.GetTypes())
            .Where(t => t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !seen.Contains(t))
            .Where(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(f => !f.IsLiteral && (!f.IsInitOnly || IsGrowable(f.FieldType))))
            .Select(Name);
        Assert.Empty(unseen);
    }

    private static Assembly[] GameAssemblies() => [typeof(GameStatics).Assembly, typeof(FPSPlayer).Assembly];

    private static string Key(FieldInfo field) => $"{Name(field.DeclaringType!)}.{field.Name}";

    private static string Name(Type type) => type.IsGenericType
        ? $"{type.Namespace}.{type.Name.Split('`')[0]}<{string.Join(",", type.GetGenericArguments().Select(Name))}>"
        : type.FullName!.Replace('+', '.');

    /// <summary>
    /// Static fields that can change after start: not constants, not read-only unless they hold a collection that
    /// can be added to. Read-only arrays are left out: the game keeps tables of fixed values in them. Generic
    /// classes are looked at as the game closes them (the singletons).
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStatics(Assembly[] assemblies)
    {
        var types = assemblies.SelectMany(a => a.GetTypes()).ToList();
        var closed = types.SelectMany(BaseTypes).Where(t => t.IsConstructedGenericType && assemblies.Contains(t.Assembly)).Distinct();
        foreach (var type in types.Where(t => !t.ContainsGenericParameters).Concat(closed))
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute)) == true)
            {
                // Lambdas' caches: made once, never changed.
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || (field.IsInitOnly && !IsGrowable(field.FieldType)))
                {
                    continue;
                }

                yield return field;
            }
        }
    }

    private static IEnumerable<Type> BaseTypes(Type type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            yield return t;
        }
    }

    // Collections that can be added to; the read-only and immutable kinds are tables fixed at start.
    private static bool IsGrowable(Type type) => !type.IsArray
        && type.Namespace is not ("System.Collections.Immutable" or "System.Collections.Frozen" or "System.Collections.ObjectModel")
        && (typeof(IList).IsAssignableFrom(type) || typeof(IDictionary).IsAssignableFrom(type)
            || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));

    /// <summary>What a value is, in terms two load contexts can compare: nulls, plain values, collection sizes and object types.</summary>
    private static string Fingerprint(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        Enum e => $"{e.GetType().Name}.{e}",
        IEnumerable items => $"{items.Cast<object?>().Count()} items",
        _ when value.GetType().IsValueType => value.ToString() ?? "",
        Delegate => "a delegate",
        _ => "a " + value.GetType().Name,
    };

    /// <summary>Gives the field a value a fresh process does not have; false when the guard knows no such value.</summary>
    private static bool Poke(FieldInfo field, string fresh)
    {
        var type = field.FieldType;
        var value = field.GetValue(null);
        if (IsGrowable(type) && value is not null)
        {
            return Grow(value) && Fingerprint(value) != fresh;
        }

        if (field.IsInitOnly)
        {
            return false;
        }

        if (Fingerprint(value) != fresh)
        {
            // Earlier tests left it changed already.
            return true;
        }

        field.SetValue(null, OtherValue(type, value));
        return Fingerprint(field.GetValue(null)) != fresh;
    }

    private static object? OtherValue(Type type, object? value)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return value is null ? OtherValue(inner, null) ?? Activator.CreateInstance(inner) : null;
        }

        if (type == typeof(bool))
        {
            return !(bool)value!;
        }

        if (type.IsEnum)
        {
            var values = Enum.GetValues(type).Cast<object>().Where(v => !v.Equals(value)).ToList();
            return values.Count > 0 ? values[0] : Enum.ToObject(type, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) + 1);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            return Convert.ChangeType(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture) + 1, type, System.Globalization.CultureInfo.InvariantCulture);
        }

        if (type == typeof(string))
        {
            return (value as string) + "changed";
        }

        if (value is not null && !type.IsValueType)
        {
            return null;
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }

        return Instance(type);
    }

    // An object of the type, made without running any of its code: a do-nothing stand-in for an interface, an
    // object of a concrete class for an abstract one.
    private static object? Instance(Type type)
    {
        if (type.IsInterface)
        {
            return typeof(DispatchProxy).GetMethod(nameof(DispatchProxy.Create), 2, [])!.MakeGenericMethod(type, typeof(StandIn)).Invoke(null, null);
        }

        if (IsGrowable(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is { } make)
        {
            var collection = make.Invoke(null);
            Grow(collection);
            return collection;
        }

        if (type.IsAbstract)
        {
            type = type.Assembly.GetTypes().FirstOrDefault(t => !t.IsAbstract && !t.ContainsGenericParameters && type.IsAssignableFrom(t)) ?? type;
        }

        return type.IsAbstract ? null : RuntimeHelpers.GetUninitializedObject(type);
    }

    private static bool Grow(object collection)
    {
        var type = collection.GetType();
        if (collection is IDictionary dictionary)
        {
            var arguments = type.GetGenericArguments();
            dictionary[Element(arguments.Length == 2 ? arguments[0] : typeof(object))!] = Element(arguments.Length == 2 ? arguments[1] : typeof(object));
            return true;
        }

        if (type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)) is { } generic)
        {
            generic.GetMethod("Add")!.Invoke(collection, [Element(generic.GetGenericArguments()[0])]);
            return true;
        }

        if (collection is IList list)
        {
            list.Add(null);
            return true;
        }

        return false;
    }

    private static object? Element(Type type)
    {
        if (type == typeof(string))
        {
            return "changed";
        }

        if (type == typeof(Type))
        {
            return typeof(GameStaticsTests);
        }

        if (type.IsValueType)
        {
            return Activator.CreateInstance(type);
        }

        return Instance(type);
    }

    /// <summary>Answers every call with nothing.</summary>
    public class StandIn : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }

    /// <summary>The game's assemblies loaded again where no code of theirs has run: what a process starts with.</summary>
    private sealed class FreshProcess : IDisposable
    {
        private readonly Context context = new();

        public string Fingerprint(FieldInfo field)
        {
            var type = Resolve(field.DeclaringType!);
            var twin = type.GetField(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
            return GameStaticsTests.Fingerprint(twin.GetValue(null));
        }

        public void Dispose() => context.Unload();

        private Type Resolve(Type type)
        {
            if (type.IsConstructedGenericType)
            {
                return Resolve(type.GetGenericTypeDefinition()).MakeGenericType([.. type.GetGenericArguments().Select(Resolve)]);
            }

            if (!type.Assembly.GetName().Name!.StartsWith("Valdrenn", StringComparison.Ordinal))
            {
                return type;
            }

            return context.LoadFromAssemblyName(type.Assembly.GetName()).GetType(type.FullName!, throwOnError: true)!;
        }

        private sealed class Context() : AssemblyLoadContext("fresh process", isCollectible: true)
        {
            protected override Assembly? Load(AssemblyName name)
            {
                if (name.Name is not { } simple || !simple.StartsWith("Valdrenn", StringComparison.Ordinal))
                {
                    return null;
                }

                var path = Path.Combine(AppContext.BaseDirectory, simple + ".dll");
                return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
            }
        }
    }
}
