/*
 * Builds the Home scene through its real builder and checks the result against numbers written out
 * by hand: positions, room volumes, colliders, walkable floor, and the starting state of lights
 * and pickups. The constructor loads the scene and keeps the returned layout in _home, and the
 * tests only read from it, so none depends on another having run. Load, Near, Inside and Yaw come
 * from the static import of SceneHarness. Moving something in the builder on purpose means
 * changing the matching row here, and rooms, doors and batteries are compared by list index, so
 * their order counts as well.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Scenes.Builders;
using static Game.Tests.Scenes.SceneHarness;

namespace Game.Tests.Scenes;

public sealed class HomeSceneTests
{
    private readonly HomeLayout _home;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the scene is built afresh each
    /// time. Create runs with its default arguments and no player rig is added here, yet the last
    /// test still looks for Camera.main at the spawn.
    /// </summary>
    public HomeSceneTests() => (_, _home) = Load(HomeScene.Name, () => HomeScene.Create());

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Position checks are gathered in rows and judged together near the end, so one run lists
    /// every misplaced object instead of stopping at the first. Checks on counts, names, layers and
    /// sizes still stop the test at once.
    /// </summary>
    [Fact]
    public void Every_fixed_place_is_where_the_layout_tables_put_it()
    {
        var h = _home;
        var rows = new List<(string what, Vector3 actual, Vector3 expected)>
        {
            ("sofa", h.sofa.transform.position, V(0.15f, 0, -2.5f)),
            ("dance rug", h.danceRug.transform.position, V(0.26f, 0, 4.3f)),
            ("wardrobe", h.wardrobe.transform.position, V(5.35f, 0, -2.8f)),
            ("radio", h.radio.transform.position, V(7.5f, 0.95f, 10.45f)),
            ("teleporter", h.teleporter.root.transform.position, V(10.26f, 0, 1.69f)),
            ("teleport point", h.teleporter.teleportPoint.transform.position, V(10.26f, 0, 1.69f)),
            ("spawn", h.playerSpawn.position, V(10.26f, 0, 1.69f)),
            ("key", h.key.item.transform.position, V(11.6f, 0.6f, -5.6f)),
            ("battery lounge", h.batteries[0].item.transform.position, V(-2.8f, 0.5f, 6.5f)),
            ("battery kitchen", h.batteries[1].item.transform.position, V(5.6f, 1.0f, 10.4f)),
            ("battery bathroom", h.batteries[2].item.transform.position, V(5.5f, 0.9f, 3.2f)),
            ("centre LOUNGE", h.lounge.center.position, V(1.0f, 0, 1.5f)),
            ("centre KITHEN", h.kitchen.center.position, V(8.2f, 0, 8.4f)),
            ("centre BEDROOM", h.bedroom.center.position, V(8.5f, 0, -1.6f)),
            ("centre BATHROOM", h.bathroom.center.position, V(7.75f, 0, 4.4f)),
        };
        // Keys are the holder types of the layout's dictionary. Equal counts together with a
        // successful lookup of each of these distinct types mean that a holder added to the scene
        // without a row here fails the test too.
        var holders = new (string type, Vector3 p)[]
        {
            ("Sofa", V(0.15f, 1.1f, -2.4f)), ("Dancing", V(0.26f, 1.3f, 4.3f)), ("TV", V(-3.1f, 1.5f, 2.0f)),
            ("Radio", V(7.5f, 1.35f, 10.2f)), ("Cooking", V(9.6f, 1.35f, 10.2f)), ("Clock", V(10.1f, 2.0f, 8.0f)),
            ("Window", V(6.0f, 1.7f, 10.2f)), ("Wardrobe", V(5.8f, 2.0f, -2.8f)), ("Teleport", V(10.26f, 2.3f, 1.69f)),
            ("Paintings", V(11.6f, 1.7f, -1.0f)), ("Mirror", V(5.4f, 1.6f, 4.4f)), ("Shower", V(9.9f, 1.6f, 3.4f)),
        };
        Assert.Equal(holders.Length, h.interestPointHolders.Count);
        foreach (var (type, p) in holders)
        {
            var o = h.interestPointHolders[type];
            Assert.Equal("InterestPointHolder_" + type, o.name);
            rows.Add(("holder " + type, o.transform.position, p));
        }
        // Index i here must be index i in the layout, since other tests pick doors by number (2 is
        // BATHROOM-BEDROOM). Room a goes with spawn point sa and room b with sb. The spawn points
        // lie 1.2 m either side of the door's centre: door 0 at x 5.0 has them at 3.8 and 6.2.
        var doors = new (string a, string b, Vector3 c, Vector3 sa, Vector3 sb)[]
        {
            ("LOUNGE", "BEDROOM", V(5.0f, 0, -1.0f), V(3.8f, 0, -1.0f), V(6.2f, 0, -1.0f)),
            ("LOUNGE", "KITHEN", V(5.0f, 0, 7.4f), V(3.8f, 0, 7.4f), V(6.2f, 0, 7.4f)),
            ("BATHROOM", "BEDROOM", V(6.3f, 0, 2.8f), V(6.3f, 0, 4.0f), V(6.3f, 0, 1.6f)),
            ("BATHROOM", "KITHEN", V(9.2f, 0, 6.0f), V(9.2f, 0, 4.8f), V(9.2f, 0, 7.2f)),
        };
        Assert.Equal(doors.Length, h.doors.Count);
        for (int i = 0; i < doors.Length; i++)
        {
            var d = h.doors[i];
            Assert.Equal(new[] { doors[i].a, doors[i].b }, d.rooms.Select(r => r.type));
            rows.Add(($"door {i}", d.door.transform.position, doors[i].c));
            rows.Add(($"door {i} spawn 0", d.spawnPositions[0].position, doors[i].sa));
            rows.Add(($"door {i} spawn 1", d.spawnPositions[1].position, doors[i].sb));
            Assert.Equal(V(1.0f, 2.2f, 2.0f), d.trigger.size);
            Assert.True(d.trigger.isTrigger);
            Assert.Equal(SceneLayers.Volumes, d.door.layer);
            Assert.True(Near(d.leaf.forward, d.door.transform.forward), "leaf +Z is the door normal");
            // The spawn points are 2.4 m apart across the wall, so the product is about 2.4 when
            // the normal crosses the wall and about 0 when it runs along it. The absolute value
            // accepts a normal pointing to either side.
            Assert.True(MathF.Abs(Vector3.Dot(d.door.transform.forward, d.spawnPositions[1].position - d.spawnPositions[0].position)) > 2.3f,
                "the normal crosses the wall");
            Assert.Same(d.door.transform, d.spawnPositions[0].parent);
        }
        var bad = rows.Where(r => !Near(r.actual, r.expected)).Select(r => $"{r.what}: {r.actual} != {r.expected}").ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));

        // Facing: wardrobe doors towards +x, teleporter's open side towards −z, spawn yaw 198.9.
        Assert.Equal(90f, Yaw(h.wardrobe.transform), 0.01f);
        Assert.Equal(180f, Yaw(h.teleporter.root.transform), 0.01f);
        Assert.Equal(198.9f, Yaw(h.playerSpawn), 0.01f);
    }

    [Fact]
    public void Rooms_are_volumes_wall_line_to_wall_line_in_controller_order()
    {
        // The order matters: the loop compares entry i with _home.rooms[i].
        var expected = new (string type, FloorRect v)[]
        {
            ("LOUNGE", HomeScene.LoungeVolume), ("KITHEN", HomeScene.KitchenVolume),
            ("BEDROOM", HomeScene.BedroomVolume), ("BATHROOM", HomeScene.BathroomVolume),
        };
        // These literals pin the constants themselves; without them the loop below would only
        // compare the builder with its own numbers. The order is x0, z0, x1, z1. Neighbours share
        // a wall line, for example the lounge ends at x 5.0 where the kitchen begins.
        Assert.Equal(new FloorRect(-3.5f, -3.2f, 5.0f, 8.0f), HomeScene.LoungeVolume);
        Assert.Equal(new FloorRect(5.0f, 6.0f, 10.5f, 10.8f), HomeScene.KitchenVolume);
        Assert.Equal(new FloorRect(5.0f, -6.0f, 12.0f, 2.8f), HomeScene.BedroomVolume);
        Assert.Equal(new FloorRect(5.0f, 2.8f, 10.5f, 6.0f), HomeScene.BathroomVolume);
        for (int i = 0; i < expected.Length; i++)
        {
            var r = _home.rooms[i];
            Assert.Equal(expected[i].type, r.type);
            Assert.Equal(expected[i].type, r.root.name);
            Assert.Same(r.root, r.volume.sceneObject);
            Assert.True(r.volume.isTrigger);
            Assert.Equal(SceneLayers.Volumes, r.root.layer);
            var b = r.volume.bounds;
            // The volumes reach from 0.5 m below the floor to 3.5 m above it, so a point lying
            // exactly on the floor at y 0 is well inside and not on the boundary.
            Assert.True(Near(b.min, V(expected[i].v.x0, -0.5f, expected[i].v.z0)) && Near(b.max, V(expected[i].v.x1, 3.5f, expected[i].v.z1)),
                $"{r.type}: {b.min}..{b.max}");
        }
    }

    [Fact]
    public void Walls_and_furniture_stay_solid_after_the_rooms_are_merged_for_drawing()
    {
        // From the bedroom centre at eye height: the east wall's surface; at knee height towards the bed: the bed.
        Assert.True(Physics.Raycast(V(8.5f, 1.6f, -1.6f), Mathx.Right, out var wall, 10f, 1 << SceneLayers.Default));
        // The volume ends on the wall line at x 12.0, and the face seen from inside the room lies
        // one wall thickness short of it.
        Assert.Equal(HomeScene.BedroomVolume.x1 - RoomBuilder.WallThickness, wall.point.X, 0.01f);
        Assert.True(Physics.Raycast(V(10.4f, 0.3f, -1.6f), Mathx.Back, out var bed, 10f, 1 << SceneLayers.Default));
        // The ray runs towards −z from −1.6 and should stop at the bed's near face, −4.88 + 1.05 =
        // −3.83, after 2.23 m.
        Assert.Equal(-4.88f + 1.05f, bed.point.Z, 0.01f);
        var drawn = _home.bedroom.root.GetComponentsInChildren<MeshRenderer>().Length;
        Assert.InRange(drawn, 1, 40);
    }

    [Fact]
    public void Door_spawn_points_and_the_player_spawn_lie_in_exactly_their_rooms()
    {
        // Lifts floor points to 1 m, a height inside both the room volumes and the teleport
        // point's collider.
        var lift = V(0, 1f, 0);
        foreach (var d in _home.doors)
            for (int i = 0; i < 2; i++)
            {
                var p = d.spawnPositions[i].position + lift;
                // Collecting all the rooms that hold the point, instead of testing the expected
                // one, also catches a point that lies in two overlapping volumes.
                var holding = _home.rooms.Where(r => Inside(r.volume, p)).Select(r => r.type).ToArray();
                Assert.Equal(new[] { d.rooms[i].type }, holding);
            }
        var spawn = _home.playerSpawn.position + lift;
        Assert.Equal(new[] { "BEDROOM" }, _home.rooms.Where(r => Inside(r.volume, spawn)).Select(r => r.type));
        Assert.True(_home.teleporter.teleportPointCollider.bounds.Contains(spawn));
    }

    [Fact]
    public void Walkable_floor_joins_every_room_through_every_doorway()
    {
        var spawn = _home.playerSpawn.position;
        foreach (var r in _home.rooms)
        {
            var path = NavMesh.CalculatePath(spawn, r.center.position);
            Assert.True(path.status == NavPathStatus.Complete, $"spawn to {r.type}: {path.status}");
        }
        foreach (var d in _home.doors)
        {
            var a = d.spawnPositions[0].position; var b = d.spawnPositions[1].position;
            var path = NavMesh.CalculatePath(a, b);
            Assert.True(path.status == NavPathStatus.Complete, $"{d.door.name}: {path.status}");
            // Straight through the doorway, not round the ring of rooms.
            Assert.True(path.length < Vector3.Distance(a, b) + 0.3f, $"{d.door.name}: length {path.length}");
            // Side a is enough here, because the path from a to b has already been found complete.
            Assert.True(NavMesh.CalculatePath(spawn, a).status == NavPathStatus.Complete);
        }
    }

    [Fact]
    public void Mode_poses_stand_on_free_floor_in_their_rooms()
    {
        var poses = new (string what, Vector3 p, string room)[]
        {
            ("wardrobe player", V(7f, 0, -4.9f), "BEDROOM"), ("wardrobe heroine", V(6.9f, 0, -3.26f), "BEDROOM"),
            ("dancing player", V(-0.67f, 0, 5.93f), "LOUNGE"), ("dancing heroine", V(0.26f, 0, 4.3f), "LOUNGE"),
            ("sofa player", V(0.15f, 0, -0.4f), "LOUNGE"), ("radio player", V(7.49f, 0, 9.7f), "KITHEN"),
            ("teleport player", V(10.26f, 0, 1.69f), "BEDROOM"),
        };
        foreach (var (what, p, room) in poses)
        {
            Assert.Equal(new[] { room }, _home.rooms.Where(r => Inside(r.volume, p + V(0, 1, 0))).Select(r => r.type));
            // SamplePosition gives the nearest walkable point, so a pose inside furniture or too
            // close to it is moved aside and fails the 1 cm limit. Only x and z are compared;
            // height is left out.
            Assert.True(NavMesh.SamplePosition(p, out var on) && Vector2.Distance(new(on.X, on.Z), new(p.X, p.Z)) < 0.01f,
                $"{what} at {p} is not on free floor (nearest {on})");
        }
    }

    [Fact]
    public void Interest_point_holders_sit_inside_their_room_clear_of_the_walls()
    {
        float T = RoomBuilder.WallThickness;
        foreach (var r in _home.rooms)
        {
            // Without this a room that has no holders would pass, as the loop below would have
            // nothing to check.
            Assert.NotEmpty(r.interestPointHolders);
            var b = r.volume.bounds;
            foreach (var o in r.interestPointHolders)
            {
                var p = o.transform.position;
                Assert.True(Inside(r.volume, p), $"{o.name} outside {r.type}");
                // Volume bounds run to the wall lines, so the thickness is taken off to get the
                // gap to the wall's surface, and the smallest of the four sides counts. Mirror at
                // x 5.4 is 0.4 m from the line at 5.0, which leaves 0.4 − T; the check below
                // therefore needs T to be at most 0.1.
                float wall = new[] { p.X - b.min.X, b.max.X - p.X, p.Z - b.min.Z, b.max.Z - p.Z }.Min() - T;
                Assert.True(wall >= 0.3f - 1e-4f, $"{o.name} is {wall:0.00} m from a wall");
                Assert.InRange(p.Y, 0.3f, HomeScene.Ceiling - 0.3f);
                // A holder must hang directly under its room's root, so that switching the root
                // off to hide the room takes the holder with it.
                Assert.Same(r.root.transform, o.transform.parent);
            }
        }
    }

    [Fact]
    public void Collectables_mode_objects_and_lighting_are_set_up_for_their_components()
    {
        var h = _home;
        foreach (var c in h.batteries.Append(h.key))
        {
            Assert.Equal(SceneLayers.Collectable, c.item.layer);
            Assert.Same(c.item, c.collider.sceneObject);
            Assert.False(c.collider.isTrigger);
            Assert.False(c.activationButton.activeSelf);
            Assert.Equal(SceneLayers.WorldButton, c.activationButtonMobile.layer);
            Assert.NotNull(c.activationButtonMobile.GetComponent<Collider>());
        }
        // Fixes the battery order as well as the places. Single throws when a battery lies in no
        // room or in two.
        Assert.Equal(new[] { "LOUNGE", "KITHEN", "BATHROOM" },
            h.batteries.Select(b => h.rooms.Single(r => Inside(r.volume, b.item.transform.position)).type));
        Assert.True(Inside(h.bedroom.volume, h.key.item.transform.position));

        Assert.Same(h.sofaCover, h.sofa.GetComponentInChildren<MeshRenderer>());
        Assert.True(h.radioAudio.loop);
        Assert.Equal(1f, h.radioAudio.spatialBlend);
        Assert.Equal(8f, h.radioAudio.maxDistance);
        Assert.Equal(1.5f, h.teleporter.outerTrigger.radius);
        Assert.Equal(V(0.8f, 2f, 0.8f), h.teleporter.teleportPointCollider.size);
        Assert.Equal(5, h.teleporter.batteryGreenStecks.Count);
        Assert.Equal(2, h.teleporter.activeOutsideParticles.Count);
        // Two separate material objects are needed, since a change made to a shared one would show
        // on both effects.
        Assert.NotSame(h.teleporter.insideEffect.material, h.teleporter.activeInsideParticles.sceneObject.GetComponent<MeshRenderer>()?.material);
        Assert.All(new[] { h.teleporter.teleportPoint, h.teleporter.root }, o => Assert.Equal(SceneLayers.Volumes, o.layer));

        var l = h.lighting;
        // The heroine's light has to stay first in the list of point lights.
        Assert.Same(h.sorvaLight, l.pointLights[0]);
        Assert.Equal(LightType.Directional, l.directionalLight.type);
        // From here on the scene must start in its day state: day colours, day probe on, night
        // probe off and night lamps dark.
        Assert.Equal(l.directionalLightColorDay, l.directionalLight.color);
        Assert.False(RenderSettings.fog);
        Assert.Equal(l.ambientDay.sky, RenderSettings.ambientSkyColor);
        Assert.True(l.reflectionProbeDay.activeSelf);
        Assert.False(l.reflectionProbeNight.activeSelf);
        // activeInHierarchy also accepts a night light that is off because a parent is switched
        // off.
        Assert.All(h.rooms.SelectMany(r => r.lamps).SelectMany(x => x.lightsNight), o => Assert.False(o.activeInHierarchy));
        Assert.All(l.pointLights.Where(x => x.isActiveAndEnabled), x => Assert.Equal(l.pointLightColorDay, x.color));
        Assert.Equal(3, h.windows.Count);
        Assert.All(h.windows, w => Assert.Same(w.colorEmissionDay, w.window.material));
        // The renderer lights at most this many point lights; more would silently go dark.
        Assert.True(Light.all.Count(x => x.isActiveAndEnabled && x.type == LightType.Point) <= Light.MaxPointLights);
        var cam = Camera.main;
        Assert.NotNull(cam);
        Assert.Equal(500f, cam!.farClipPlane);
        Assert.True(Near(cam.transform.position, h.playerSpawn.position + V(0, 1.6f, 0)));
        // The upper limit is a budget for the whole scene; it fails when additions push the
        // renderer count past 400.
        Assert.True(h.rendererCount is > 0 and <= 400, $"{h.rendererCount} renderers");
        Assert.Same(h.navSurface, h.roomsController.GetComponent<NavSurface>());
    }
}
