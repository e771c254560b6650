namespace Kova.World;

/// <summary>The models of data/models/ that the menus' 3D set pieces are made of; the data check asks for each.</summary>
public static class SetPieceModels
{
    public const string Machine = "prize_machine", Globe = "prize_machine_globe", Drum = "prize_machine_drum",
        Crank = "prize_machine_crank", Door = "prize_machine_door", Lamps = "prize_machine_lamps",
        GiftBox = "gift_box", GiftLid = "gift_lid", Coin = "gift_coin";

    public static readonly string[] All = [Machine, Globe, Drum, Crank, Door, Lamps, GiftBox, GiftLid, Coin];
}
