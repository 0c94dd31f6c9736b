using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>
/// A stored charge that makes the next blast twice as wide. The gift timer grants it; the first blast that
/// hits a block spends it. The charge is kept in the preferences, so it waits across launches.
/// </summary>
public sealed class SuperBlast : Component
{
    public const string CHARGE_KEY = "super_blast_charge";
    public const float RADIUS_FACTOR = 2f;
    public const string READY_TEXT = "Super blast ready!";

    internal Label? readout;

    private bool shownCharged;

    public bool IsCharged => Charge.Of(World).IsCharged(World);

    /// <summary>The factor the next blast's radius takes.</summary>
    public float RadiusFactor => IsCharged ? RADIUS_FACTOR : 1f;

    /// <summary>Gives one charge (charges do not stack).</summary>
    public static void Grant(World world) => Charge.Of(world).Set(world, true);

    /// <summary>Called after a blast that hit something.</summary>
    public void Spend()
    {
        if (IsCharged)
        {
            Charge.Of(World).Set(World, false);
        }
    }

    protected override void OnStart() => ShowReadout(force: true);

    protected override void OnUpdate() => ShowReadout(force: false);

    private void ShowReadout(bool force)
    {
        var charged = IsCharged;
        if (readout is null || (!force && charged == shownCharged))
        {
            return;
        }

        shownCharged = charged;
        readout.SceneObject.SetActive(charged);
        readout.Text = charged ? READY_TEXT : string.Empty;
    }

    /// <summary>The world's cached copy of the stored charge, read once.</summary>
    internal sealed class Charge
    {
        private bool? charged;

        public static Charge Of(World world) => world.State<Charge>();

        public bool IsCharged(World world) => charged ??= world.Preferences.IsInitialised && world.Preferences.GetInt(CHARGE_KEY, 0) > 0;

        public void Set(World world, bool value)
        {
            charged = value;
            if (world.Preferences.IsInitialised)
            {
                world.Preferences.SetInt(CHARGE_KEY, value ? 1 : 0);
            }
        }
    }
}
