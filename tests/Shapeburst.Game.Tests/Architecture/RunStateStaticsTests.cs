/*
 * Reflects over static fields and reports those that could carry state from one world to another.
 * The first test scans the game and device assemblies; the second runs the same scan on the nested
 * MutableStatics class, so the check itself is tested. Offenders skips generated types, constants
 * and fields marked SharedContent, then reports a field that is not readonly, or that is readonly
 * but of a type IsImmutable rejects.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using Shapeburst.Device;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tests.Architecture;

/// <summary>
/// Keeps a run's state out of process statics: two worlds in one process must not see each other, so a
/// static field that can hold run state fails here unless it is marked as shared content.
/// </summary>
public sealed class RunStateStaticsTests
{
    [Fact]
    public void No_static_field_of_the_game_or_the_device_stand_ins_holds_run_state()
    {
        var offenders = Offenders(typeof(GameScenes).Assembly).Concat(Offenders(typeof(DeviceServices).Assembly)).ToList();

        Assert.True(offenders.Count == 0, "Static fields holding run state (move them into per-world state, or mark immutable content [SharedContent]):\n" + string.Join("\n", offenders));
    }

    [Theory]
    [InlineData(typeof(MutableStatics), "counter", true)]
    [InlineData(typeof(MutableStatics), "cache", true)]
    [InlineData(typeof(MutableStatics), "table", true)]
    [InlineData(typeof(MutableStatics), "Changed", true)]
    [InlineData(typeof(MutableStatics), "Current", true)]
    [InlineData(typeof(MutableStatics), "Names", false)]
    [InlineData(typeof(MutableStatics), "frozen", false)]
    [InlineData(typeof(MutableStatics), "origin", false)]
    [InlineData(typeof(MutableStatics), "LIMIT", false)]
    public void The_check_tells_run_state_from_shared_content(Type type, string member, bool offends)
    {
        // The dot before and the space after make the whole name match, as in
        // "MutableStatics.counter (not readonly)".
        var found = Offenders(type).Any(o => o.Contains("." + member + " ", StringComparison.Ordinal));

        Assert.Equal(offends, found);
    }

    private static IEnumerable<string> Offenders(Assembly assembly) =>
        assembly.GetTypes().Where(t => !IsGenerated(t)).SelectMany(Offenders);

    private static IEnumerable<string> Offenders(Type type)
    {
        // NonPublic also brings in the private fields behind auto-properties and field-like
        // events.
        const BindingFlags ALL = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var field in type.GetFields(ALL))
        {
            // The attribute is honoured before the other checks, so it excuses a field that is not
            // readonly too.
            if (field.IsLiteral || field.IsDefined(typeof(SharedContentAttribute)))
            {
                continue;
            }

            if (!field.IsInitOnly)
            {
                yield return $"{type.FullName}.{Named(field)} (not readonly)";
            }
            else if (!IsImmutable(field.FieldType))
            {
                yield return $"{type.FullName}.{Named(field)} (readonly, but a {field.FieldType.Name} can change)";
            }
        }
    }

    // Backing fields are named "<Name>k__BackingField"; events keep their own name.
    private static string Named(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;

    /// <summary>
    /// Climbs through the enclosing types, because a type nested in a generated one need not carry
    /// the attribute itself.
    /// </summary>
    private static bool IsGenerated(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || (type.DeclaringType is { } outer && IsGenerated(outer));

    /// <summary>
    /// Reference types are rejected unless listed here, so string[] and Dictionary fail. A struct
    /// passes when its instance fields all pass: Vector3 holds three floats and is accepted.
    /// </summary>
    private static bool IsImmutable(Type type)
    {
        // Delegates pass because combining or removing handlers gives a new instance.
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(Type) || typeof(Delegate).IsAssignableFrom(type))
        {
            return true;
        }

        // The container alone is not enough: an ImmutableArray of List<int> is rejected, since its
        // elements can change.
        if (type.IsGenericType && type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen")
        {
            return type.GetGenericArguments().All(IsImmutable);
        }

        // A value type is as immutable as the fields it carries.
        return type.IsValueType && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => IsImmutable(f.FieldType));
    }

#pragma warning disable IDE0044, IDE0051, CS0067, CS0169, CS0414 // the fields exist only to be reflected on
    /// <summary>
    /// Samples for the theory above, which looks them up by name; renaming a member means changing
    /// its row.
    /// </summary>
    private static class MutableStatics
    {
        public const int LIMIT = 3;

        /// <summary>
        /// An array can change, so without the attribute this field would be reported.
        /// </summary>
        [SharedContent]
        public static readonly string[] Names = ["a"];

        private static readonly FrozenSet<string> frozen = FrozenSet<string>.Empty;

        private static readonly System.Numerics.Vector3 origin = System.Numerics.Vector3.Zero;

        /// <summary>
        /// Readonly fixes the reference but not the contents, so this is reported by the second
        /// rule.
        /// </summary>
        private static readonly Dictionary<string, int> table = [];

        private static int counter;

        private static List<int>? cache;

        /// <summary>
        /// Has a private static delegate field of the same name that is not readonly, so it is
        /// caught like a plain field.
        /// </summary>
        public static event Action? Changed;

        /// <summary>
        /// Found through its backing field and reported as "Current".
        /// </summary>
        public static object? Current { get; set; }

        /// <summary>
        /// Computed on each read, so there is no field for the scan to find.
        /// </summary>
        private static ImmutableArray<int> Unused => [];
    }
#pragma warning restore IDE0044, IDE0051, CS0067, CS0169, CS0414
}
