using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Configuration;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// The interface's accent colours by meaning: go on (mint), navigate (sky), stars and records (sun), celebration
/// and scores (berry), and the time bar's three states. The colour-blind-safe set takes its hues from a palette
/// built to stay apart under red-green and blue-yellow colour blindness, spreads them over light and dark so
/// they differ in brightness too, and turns on outlines so a lit star reads by its shape as well.
/// </summary>
public readonly record struct InterfacePalette(
    Color Mint,
    Color Sky,
    Color Sun,
    Color Berry,
    Color TimeCalm,
    Color TimeWarning,
    Color TimeCritical,
    bool Outlines)
{
    public static readonly InterfacePalette Standard = new(
        Mint: Color.FromHex("#06d6a0"),
        Sky: Color.FromHex("#4cc9f0"),
        Sun: Color.FromHex("#ffd166"),
        Berry: Color.FromHex("#ef476f"),
        TimeCalm: Color.FromHex("#06d6a0"),
        TimeWarning: Color.FromHex("#ffb020"),
        TimeCritical: Color.FromHex("#ef3b3b"),
        Outlines: false);

    /// <summary>Dark blue, light sky blue, bright yellow and vermillion; the time bar goes dark blue → orange → vermillion, dark to light to dark, beside its seconds.</summary>
    public static readonly InterfacePalette ColourBlindSafe = new(
        Mint: Color.FromHex("#0072b2"),
        Sky: Color.FromHex("#56b4e9"),
        Sun: Color.FromHex("#f0e442"),
        Berry: Color.FromHex("#d55e00"),
        TimeCalm: Color.FromHex("#0072b2"),
        TimeWarning: Color.FromHex("#e69f00"),
        TimeCritical: Color.FromHex("#d55e00"),
        Outlines: true);

    /// <summary>The colour of <paramref name="accent"/> in this set.</summary>
    public Color Of(InterfaceAccent accent) => accent switch
    {
        InterfaceAccent.Sky => Sky,
        InterfaceAccent.Sun => Sun,
        InterfaceAccent.Berry => Berry,
        _ => Mint,
    };

    /// <summary>The palette the player chose (the standard one outside any game).</summary>
    public static InterfacePalette Current => PlayerOptions.ColourBlindPalette ? ColourBlindSafe : Standard;
}
