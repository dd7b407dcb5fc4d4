/*
 * Checks how things move in the truck hunt: trucks that drive and jump back, road pieces that jump
 * forward, and the traffic that replaces shot trucks. Objects are placed in a TruckRig by hand or
 * through its scene callback, frames are stepped, and positions or counts are compared with ranges
 * that allow for a truck's speed of 12 to 16.
 */
using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;

namespace TankArena.Game.Tests.Trucks;

[Collection(ClassWideValues.Name)]
public sealed class TrafficTests
{
    [Fact]
    public void A_truck_past_the_line_jumps_back_and_one_on_another_axis_never_does()
    {
        using var rig = new TruckRig();
        // One frame covers 0.2 to 0.27 units at these speeds, enough to carry the truck from 119.9
        // over the line and back to about -80.
        var east = rig.Truck(new Vector3(119.9f, 0f, 20f), TruckHuntTemplates.Eastward);
        var north = rig.Truck(new Vector3(0f, 0f, 40f));
        rig.Step();

        Assert.InRange(east.Transform.Position.X, -80.2f, -79.6f);
        Assert.InRange(east.Speed, 12, 16);
        // Twenty seconds at 12 or more is at least 240 units, so a truck that never jumps ends
        // well beyond z = 200.
        rig.Step(60 * 20);
        Assert.Equal(0f, north.Transform.Position.X, 3);
        Assert.True(north.Transform.Position.Z > 200f);
    }

    [Fact]
    public void A_truck_drives_along_its_own_right_axis_when_asked()
    {
        using var rig = new TruckRig();
        var truck = rig.Truck(new Vector3(0f, 0f, 20f));
        // With no rotation the right axis is +x, so a second of driving changes x by 12 to 16 and
        // leaves z at 20.
        truck.gerakright = true;
        rig.Step(60);

        Assert.InRange(truck.Transform.Position.X, 11.5f, 16.5f);
        Assert.Equal(20f, truck.Transform.Position.Z, 3);
    }

    /// <summary>
    /// A piece exactly on the margin of -350 stays. At -350.01 it moves by its own jump, to 249.99
    /// with 600, and a jump of 0 leaves it where it was.
    /// </summary>
    [Theory]
    [InlineData(0f, 600f, -350f)]
    [InlineData(-0.01f, 600f, 249.99f)]
    [InlineData(-0.01f, 0f, -350.01f)]
    public void A_road_piece_jumps_forward_only_once_below_the_margin(float belowMargin, float jump, float expected)
    {
        using var rig = new TruckRig();

        // Time stands still, so the piece does not slide and only the margin test acts.
        rig.Host.Engine.Time.TimeScale = 0f;
        var piece = rig.Scene.CreateObject("piece");
        piece.Transform.Position = new Vector3(-350f + belowMargin, 0f, 0f);
        piece.AddComponent<translatesegment>().jumpx = jump;
        rig.Step(2);

        Assert.Equal(expected, piece.Transform.Position.X, 2);
    }

    [Fact]
    public void Traffic_sends_a_new_truck_for_every_one_shot()
    {
        using var rig = new TruckRig(extra: s =>
        {
            var traffic = s.CreateObject("traffic").AddComponent<TruckTraffic>();
            traffic.Trucks = 6;
            traffic.Kinds = TruckHuntTemplates.Trucks;
        });
        var traffic = rig.Scene.FindObjectOfType<TruckTraffic>()!;
        Assert.Equal(6, traffic.Live.Count);

        traffic.Live[0].SendMessage("shooted");
        traffic.Live[1].SendMessage("shooted");
        rig.Step(2);

        Assert.Equal(6, traffic.Live.Count);
        Assert.Equal(2, traffic.Replacements);
        Assert.Equal(30, SavedSettings.Cash(rig.Settings));
    }
}
