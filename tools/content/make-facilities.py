import json, math, os, copy, re
# Writes the service facility templates (toilets, urinal, baths, showers, massage, spa, hot spring);
# run from the repository root. Child names are what the facility code looks up.
OUT = "Assets/GameMain/Entities"

WHITE = "#F7F7F4"; TILE = "#DCEBF2"; WALL = "#EEF3F6"; BLUE = "#4F8FD8"; GOLD = "#E8B94A"; GOLD_DARK = "#B8862C"
SHELF = "#C9A27A"; GUIDE = "#FFD24A"; MONEY_PLATE = "#CFE8C8"; BROWN = "#7A4B2E"; GLASS = "#BFE6F5A0"

def box(size, offset=(0, 0, 0), color=WHITE, **kw):
    s = {"kind": "box", "color": color, "size": list(size), "offset": list(offset)}
    s.update(kw)
    return s

def shape(kind, size, offset=(0, 0, 0), color=WHITE, **kw):
    s = {"kind": kind, "color": color, "size": list(size), "offset": list(offset)}
    s.update(kw)
    return s

def local_of(world, parent_pos, parent_yaw):
    # Position of a child given in world terms under a parent turned by parent_yaw degrees about Y.
    dx, dy, dz = (world[0] - parent_pos[0], world[1] - parent_pos[1], world[2] - parent_pos[2])
    a = math.radians(-parent_yaw)
    # Left-handed yaw: a turn by +y maps +Z towards +X.
    x = dx * math.cos(a) + dz * math.sin(a)
    z = -dx * math.sin(a) + dz * math.cos(a)
    return [round(x, 4), round(dy, 4), round(z, 4)]

def wall(name, pos, size, color=WALL):
    return {"name": name, "position": list(pos),
            "components": [{"type": "BoxCollider", "fields": {"Size": list(size), "Center": [0, size[1] / 2, 0]}}],
            "shapes": [box(size, (0, size[1] / 2, 0), color)]}

def slot(cls, name, pos, yaw, nav_world, wait_world, wait_yaw, shapes, children=()):
    # A slot with its stand point and the head of its line; the line runs along the waiting point's forward.
    kids = [
        {"name": "NavPoint", "position": local_of(nav_world, pos, yaw)},
        {"name": "WaitingPoint", "position": local_of(wait_world, pos, yaw), "rotation": [0, wait_yaw - yaw, 0]},
    ]
    kids.extend(children)
    return {"name": name, "position": list(pos), "rotation": [0, yaw, 0],
            "components": [{"type": cls}], "shapes": shapes, "children": kids}

def shelf(pos, product, rows=2, cols=2):
    return {"name": "PaperStockGround", "position": list(pos),
            "components": [{"type": "StockGround", "fields": {"ProductType": product, "RowCount": rows, "ColumCount": cols}}],
            "shapes": [box((1.6, 0.08, 1.6), (0, -0.04, 0), SHELF, castShadow=False)],
            "children": [{"name": "Legs", "position": [0, -0.5, 0], "shapes": [
                box((0.1, 0.45, 0.1), (-0.7, 0.23, -0.7), SHELF), box((0.1, 0.45, 0.1), (0.7, 0.23, -0.7), SHELF),
                box((0.1, 0.45, 0.1), (-0.7, 0.23, 0.7), SHELF), box((0.1, 0.45, 0.1), (0.7, 0.23, 0.7), SHELF)]}]}

# The yellow marker in front of a shelf: a 1.4 x 0.5 bar.
GUIDE_HALF_WIDTH = 0.7
GUIDE_HALF_DEPTH = 0.25


def guide(pos):
    return {"name": "Guide", "position": list(pos), "shapes": [
        box((1.4, 0.02, 0.5), (0, 0, 0), GUIDE, castShadow=False),
        shape("cone", (0.55, 0.02, 0.45), (0, 0, 0.42), GUIDE, rotation=[90, 0, 0], castShadow=False)]}

def money_pile(pos, random=False, rng=None):
    if random:
        comps = [{"type": "RandomPositionStockGround", "fields": {"ProductType": "Money", "CanCollected": True, "Range": rng}}]
        size = [rng[0], 1.5, rng[2]]
    else:
        comps = [{"type": "StockGround", "fields": {"ProductType": "Money", "CanCollected": True, "RowCount": 2, "ColumCount": 3}}]
        size = [2.4, 1.5, 2.2]
    comps.insert(0, {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": size, "Center": [0, 0.75, 0]}})
    return {"name": "MonyeStockGround", "position": list(pos), "components": comps,
            "shapes": [] if random else [box((2.3, 0.03, 1.9), (0, 0.015, 0), MONEY_PLATE, castShadow=False)]}

def golden_ground(pos, rng):
    return {"name": "GoldenGround", "position": list(pos), "components": [
        {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [rng[0], 2, rng[2]], "Center": [0, 1, 0]}},
        {"type": "RandomPositionStockGround", "fields": {"ProductType": "Golden", "CanCollected": True, "Range": rng}}]}

def task(pos, product):
    return {"name": "ProviderTask", "position": list(pos),
            "components": [{"type": "StoryTask", "fields": {"TaskType": "Provider", "ProductType": product, "Priority": 1}}]}

def goods_root(name, remark, product, shelf_pos, children, rows=2, cols=2):
    # The root's trigger covers the yellow marker exactly: a carrier whose body touches the marker hands its goods
    # over, one whose body is off it does not. Towards the shelf it goes on to the shelf's far side, so stepping
    # further in still hands over.
    sx, sy, sz = shelf_pos
    kids = [shelf((sx, 0.55, sz), product, rows, cols), guide((sx, 0.03, sz - 1.45)), task((sx, 0, sz - 1.1), product)]
    half_w = GUIDE_HALF_WIDTH
    front = sz - 1.45 - GUIDE_HALF_DEPTH
    back = sz + 0.9
    return remark, {"name": name, "components": [
        {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [round(2 * half_w, 3), 1.6, round(back - front, 3)],
                                           "Center": [sx, 0.8, round((front + back) / 2, 3)]}},
        {"type": "ProductCollecter", "fields": {"CollectedProductType": product, "CollectInterval": 0.1}}],
        "children": kids + children}

def door(pos, width, color):
    # Hinge at the left post; the leaf's obstacle blocks the path beside it while the door stands open.
    return {"name": "Door", "position": list(pos), "components": [{"type": "SimpleDoor"}], "children": [
        {"name": "Leaf", "position": [width / 2, 0, 0],
         "components": [{"type": "NavObstacle", "enabled": False, "fields": {"Size": [width, 2, 0.12], "Center": [0, 1, 0]}}],
         "shapes": [box((width, 1.45, 0.08), (0, 0.78, 0), color), shape("sphere", (0.1, 0.1, 0.1), (width / 2 - 0.12, 0.95, -0.07), "#D8DEE6")]}]}

def toilet_stall(bowl, tank, door_color, floor, frame):
    # Stall 3 wide, opening at the front (-z) with the door; the seat faces out.
    item = slot("StoryItemToilet" if bowl == WHITE else "StoryItemToiletGloden", "Seat", (0, 0, 0.55), 180,
                (0, 0, 0.45), (0, 0, -2.7), 180, [
                    shape("cylinder", (0.5, 0.4, 0.6), (0, 0.2, 0), bowl),
                    shape("cylinder", (0.62, 0.1, 0.72), (0, 0.43, 0.02), bowl),
                    box((0.7, 0.55, 0.26), (0, 0.62, -0.4), tank)])
    return [
        {"name": "Floor", "shapes": [box((3.2, 0.04, 3.2), (0, 0.02, 0), floor, castShadow=False)]},
        wall("BackWall", (0, 0, 1.5), (3.2, 1.6, 0.15), frame),
        wall("WallL", (-1.525, 0, 0), (0.15, 1.6, 3.0), frame),
        wall("WallR", (1.525, 0, 0), (0.15, 1.6, 3.0), frame),
        wall("FrontL", (-1.05, 0, -1.5), (0.8, 1.6, 0.15), frame),
        wall("FrontR", (1.05, 0, -1.5), (0.8, 1.6, 0.15), frame),
        item,
        door((-0.65, 0, -1.5), 1.3, door_color),
        # The walls' whole outline as one solid for the player only: customers go in through the doorway, the
        # player never needs to, and one standing where a stall appears is pushed out instead of shut in.
        {"name": "PlayerBlock", "layer": "BodyOnly", "components": [
            {"type": "BoxCollider", "fields": {"Size": [3.2, 1.6, 3.15], "Center": [0, 0.8, 0]}}]},
    ]

def toilet():
    kids = toilet_stall(WHITE, WHITE, BLUE, TILE, WALL)
    kids += [money_pile((2.9, 0, -1.0)), golden_ground((0, 0, -2.4), [4.6, 2, 3.6])]
    return goods_root("Toilet", "Toilet stall: white toilet, blue door, roll-paper shelf and money pile.", "RollPaper", (-2.6, 0, -0.4), kids)

def toilet_flip():
    # Mirrored stall (shelf right, money left) whose line runs along its front towards the shelf side: against a
    # side wall with a machine's pile ahead, the line goes sideways instead of straight out.
    remark, t = toilet()
    t = mirror(t)
    t["name"] = "Toilet_Flip"
    seat = next(c for c in t["children"] if c["name"] == "Seat")
    wait = next(c for c in seat["children"] if c["name"] == "WaitingPoint")
    wait["position"] = local_of((0, 0, -2.7), seat["position"], seat["rotation"][1])
    wait["rotation"] = [0, 90 - seat["rotation"][1], 0]
    return "Toilet stall mirrored along x, its line running along the front towards the shelf side.", t

def toilet_gloden(flip=False):
    kids = toilet_stall(GOLD, GOLD_DARK, GOLD_DARK, "#F4E6C0", "#F6EDD6")
    kids += [money_pile((2.9, 0, -1.0)), golden_ground((0, 0, -2.4), [4.6, 2, 3.6])]
    remark, t = goods_root("ToiletGloden", "Golden toilet stall: gold toilet and door, pull-paper shelf; its line runs along the front towards the shelf side.", "PullPaper", (-2.6, 0, -0.4), kids)
    if flip:
        t = mirror(t)
        t["name"] = "ToiletGloden_Flip"
        remark = "Golden toilet stall mirrored along x: shelf on the right, money on the left, line along the front towards the shelf."
    # Two golden stalls face each other across a narrow aisle: lines straight out would cross it into each other,
    # so each runs along its own front, side by side down the aisle; as close to the front as its shelf's marker
    # allows, so the two lines stand more than two bodies apart and do not shoulder each other.
    seat = next(c for c in t["children"] if c["name"] == "Seat")
    wait = next(c for c in seat["children"] if c["name"] == "WaitingPoint")
    wait["position"] = local_of((0, 0, -2.5), seat["position"], seat["rotation"][1])
    wait["rotation"] = [0, (90 if flip else -90) - seat["rotation"][1], 0]
    return remark, t

def mirror(o):
    # Mirror along x: positions, offsets, centres and yaw; component fields keep their values otherwise.
    orig = o
    o = copy.deepcopy(o)
    def walk(n):
        if "position" in n:
            n["position"][0] = -n["position"][0]
        if "rotation" in n:
            n["rotation"][1] = -n["rotation"][1]
        for s in n.get("shapes", []):
            s["offset"][0] = -s["offset"][0]
            if "rotation" in s:
                s["rotation"][1] = -s["rotation"][1]
        for c in n.get("components", []):
            f = c.get("fields", {})
            if "Center" in f:
                f["Center"][0] = -f["Center"][0]
        for ch in n.get("children", []):
            walk(ch)
    walk(o)
    # A door only turns one way (its opening angle is fixed), so mirroring its numbers would swing the mirrored
    # leaf into the stall. The original door goes under a frame that is itself mirrored: hinged on the other
    # post, it opens outwards as the original does.
    for i, ch in enumerate(o["children"]):
        if ch["name"] == "Door":
            original = next(c for c in orig["children"] if c["name"] == "Door")
            o["children"][i] = {"name": "DoorFrame", "scale": [-1, 1, 1], "children": [copy.deepcopy(original)]}
    return o

def urinal():
    item = slot("StroyItemUrinal", "Urinal", (0, 0, 0.9), 0, (0, 0, 0.3), (0, 0, -1.6), 180, [
        box((0.6, 0.8, 0.35), (0, 0.85, 0.05), WHITE), shape("cylinder", (0.45, 0.1, 0.3), (0, 0.5, -0.05), WHITE),
        shape("sphere", (0.12, 0.12, 0.12), (0, 1.35, 0.15), "#C0C8D0")])
    return "Urinal on a tiled wall; no goods, money pile beside it.", {"name": "Urinal", "children": [
        {"name": "Floor", "shapes": [box((2.0, 0.04, 2.2), (0, 0.02, 0), TILE, castShadow=False)]},
        wall("BackWall", (0, 0, 1.1), (2.0, 2.0, 0.15)),
        wall("Divider", (0.95, 0, 0.55), (0.1, 1.3, 1.0)),
        item,
        money_pile((-1.9, 0, -0.4)), golden_ground((0, 0, -1.0), [4.6, 2, 3.6])]}

def urinal_flip():
    # Mirrored: money pile on the other side, so two urinals on one wall leave the space above the upper one free.
    _, u = urinal()
    u = mirror(u)
    u["name"] = "Urinal_Flip"
    return "Urinal mirrored along x: money pile on the other side.", u

def steam(name, pos, color="#FFFFFFA0", n=3, spread=0.35, active=False):
    shapes = [shape("sphere", (0.5 - i * 0.08, 0.4 - i * 0.06, 0.5 - i * 0.08), ((i - 1) * spread, 0.3 * i, (i % 2) * 0.2), color, castShadow=False) for i in range(n)]
    return {"name": name, "position": list(pos), "active": active, "shapes": shapes}

def bath_tub():
    # The line runs along the front towards the shelf side, so that it keeps to the aisle in front of the tub.
    item = slot("StoryItemBathTub", "Tub", (0, 0, 0.3), 180, (0, 0, 0.3), (0, 0, -2.4), 270, [
        box((1.3, 0.6, 2.2), (0, 0.3, 0), WHITE), box((1.1, 0.05, 2.0), (0, 0.55, 0), "#9ED8F0", castShadow=False),
        shape("cylinder", (0.18, 0.25, 0.18), (0, 0.7, -1.0), "#C0C8D0")])
    kids = [
        {"name": "Floor", "shapes": [box((3.0, 0.04, 3.4), (0, 0.02, 0), "#E3F1F7", castShadow=False)]},
        wall("BackWall", (0, 0, 1.7), (3.0, 1.2, 0.15)),
        item,
        steam("FX_Shower1", (0, 0.9, 0.3)),
        money_pile((2.7, 0, -0.9)), golden_ground((0, 0, -2.2), [4.6, 2, 3.6])]
    return goods_root("BathTub", "Bath tub: white tub with water, soap shelf, steam while in use.", "Soap", (-2.5, 0, -0.3), kids)

def bath_tub_flip():
    # Mirrored tub whose line runs along its front towards the shelf side: two tubs facing each other across a
    # narrow aisle send their lines opposite ways along it instead of into each other.
    _, t = bath_tub()
    t = mirror(t)
    t["name"] = "BathTub_Flip"
    tub = next(c for c in t["children"] if c["name"] == "Tub")
    wait = next(c for c in tub["children"] if c["name"] == "WaitingPoint")
    wait["rotation"] = [0, 90 - tub["rotation"][1], 0]
    return "Bath tub mirrored along x, its line running along the front towards the shelf side.", t

def bath_shower():
    work = {"name": "WorkPoint", "position": [0, 0, -0.1]}
    # The line runs along the front towards the money side: straight out it would cross the hall into the tubs.
    item = slot("StoryItemBathShower", "Shower", (0, 0, -1.0), 180, (0, 0, -1.2), (0, 0, -2.8), 90, [], [work])
    cabin = {"name": "Cabin", "position": [0, 0, 0.2], "shapes": [
        box((1.6, 0.12, 1.6), (0, 0.06, 0), "#E9F4F8"),
        box((1.6, 2.2, 0.05), (0, 1.15, 0.78), GLASS), box((0.05, 2.2, 1.6), (-0.78, 1.15, 0), GLASS),
        box((0.05, 2.2, 1.6), (0.78, 1.15, 0), GLASS), box((0.6, 2.2, 0.05), (-0.5, 1.15, -0.78), GLASS),
        shape("cylinder", (0.35, 0.05, 0.35), (0, 2.1, 0.2), "#C0C8D0"), box((0.05, 0.5, 0.05), (0, 2.3, 0.6), "#C0C8D0")]}
    kids = [
        {"name": "Floor", "shapes": [box((3.0, 0.04, 3.0), (0, 0.02, 0), "#E3F1F7", castShadow=False)]},
        cabin, item,
        steam("FX_Bubble1", (0, 1.6, 0.3), "#E8F6FFB0"),
        money_pile((2.6, 0, -0.9)), golden_ground((0, 0, -2.2), [4.6, 2, 3.6])]
    return goods_root("BathShower", "Glass shower cabin with a shower head, shower-gel shelf, bubbles while in use.", "ShowerGal", (-2.5, 0, -0.3), kids)

def chair_shapes(color, accent):
    return [box((1.0, 0.45, 1.1), (0, 0.22, 0), color), box((1.0, 1.1, 0.25), (0, 0.85, 0.5), color),
            box((0.18, 0.3, 1.0), (-0.55, 0.6, 0), accent), box((0.18, 0.3, 1.0), (0.55, 0.6, 0), accent),
            box((0.9, 0.35, 0.5), (0, 0.2, -0.75), accent)]

def massage_chair():
    work = {"name": "WorkPoint", "position": [0, 0.45, 0.05]}
    # The line runs along the front towards the money side: straight out it would cross the hall into the showers.
    item = slot("StoryItemMassage", "Chair", (0, 0, 0.2), 180, (0, 0, -1.1), (0, 0, -2.6), 90, chair_shapes(BROWN, "#5C3620"), [work])
    kids = [{"name": "Floor", "shapes": [box((2.6, 0.04, 3.0), (0, 0.02, 0), "#EFE3D6", castShadow=False)]},
            item, money_pile((2.5, 0, -0.9)), golden_ground((0, 0, -2.0), [4.6, 2, 3.6])]
    return goods_root("MassageChair", "Brown massage chair, towel shelf and money pile.", "Towel", (-2.4, 0, -0.3), kids)

def auto_massage():
    work = {"name": "WorkPoint", "position": [0, 0.45, 0.05]}
    item = slot("StoryItemAutoMassage", "Seat", (0, 0, 0.2), 180, (0, 0, -1.1), (0, 0, -2.6), 180,
                chair_shapes("#6B7FA8", "#45567A") + [box((1.1, 0.2, 0.3), (0, 1.5, 0.45), "#D9DEE8")], [work])
    return "Automatic massage seat: no goods, money pile beside it.", {"name": "AutoMassage", "children": [
        {"name": "Floor", "shapes": [box((2.6, 0.04, 3.0), (0, 0.02, 0), "#E4E8F2", castShadow=False)]},
        item, money_pile((-2.2, 0, -0.6)), golden_ground((0, 0, -2.0), [4.6, 2, 3.6])]}

def attendant():
    skin = "#F2C9A5"; coat = "#FFFFFF"; trousers = "#7FB8C9"
    return {"name": "SpaStaff", "position": [1.0, 0, 0.1], "rotation": [0, -90, 0],
            "components": [{"type": "Animator", "fields": {"Controller": {"asset": "Assets/GameMain/Configs/CharacterAnimator.asset"}}}],
            "children": [{"name": "Model", "children": [
                {"name": "LegL", "position": [-0.17, 0.8, 0], "shapes": [shape("capsule", (0.24, 0.74, 0.24), (0, -0.36, 0), trousers)]},
                {"name": "LegR", "position": [0.17, 0.8, 0], "shapes": [shape("capsule", (0.24, 0.74, 0.24), (0, -0.36, 0), trousers)]},
                {"name": "Body", "position": [0, 0.78, 0], "shapes": [shape("capsule", (0.66, 0.95, 0.46), (0, 0.38, 0), coat)], "children": [
                    {"name": "Head", "position": [0, 0.78, 0], "shapes": [shape("sphere", (0.62, 0.62, 0.62), (0, 0.3, 0), skin),
                                                                             shape("sphere", (0.66, 0.3, 0.66), (0, 0.52, -0.04), "#2E2A33")]},
                    {"name": "ArmL", "position": [-0.42, 0.62, 0], "shapes": [shape("capsule", (0.2, 0.62, 0.2), (0, -0.26, 0), coat)]},
                    {"name": "ArmR", "position": [0.42, 0.62, 0], "shapes": [shape("capsule", (0.2, 0.62, 0.2), (0, -0.26, 0), coat)]}]}]}]}

def spa():
    work = {"name": "WorkPoint", "position": [0, 0.65, 0.0], "rotation": [0, 0, 0]}
    bed = [box((1.0, 0.6, 2.2), (0, 0.3, 0), "#F4EEE8"), box((1.05, 0.12, 2.25), (0, 0.64, 0), "#F3B6C4"),
           box((0.7, 0.12, 0.4), (0, 0.76, 0.85), WHITE)]
    # The line runs along the front towards the money side: straight out it would cross the hall into the row opposite.
    item = slot("StoryItemSpa", "Bed", (0, 0, 0.3), 180, (0, 0, -1.3), (0, 0, -2.4), 90, bed, [work])
    kids = [{"name": "Floor", "shapes": [box((3.2, 0.04, 3.4), (0, 0.02, 0), "#F6E7EC", castShadow=False)]},
            item, attendant(), money_pile((2.8, 0, -1.0)), golden_ground((0, 0, -2.2), [4.6, 2, 3.6])]
    return goods_root("Spa", "Spa bed with a pink cover and an attendant, wash-pot shelf and money pile.", "WashPot", (-2.6, 0, -0.3), kids)

def hot_spring():
    # Four seats on the rim, facing the middle; the water slows whoever walks through it.
    seats = []
    for i, (x, z, yaw) in enumerate([(-2.2, 0, 90), (2.2, 0, -90), (0, 2.2, 180), (0, -2.2, 0)]):
        nav = (x * 0.85, 0, z * 0.85)
        out = 4.2
        wx, wz = (x / 2.2 * out, z / 2.2 * out)
        wyaw = {90: -90, -90: 90, 180: 0, 0: 180}[yaw]
        seats.append(slot("StoryItemHotSpring", "Seat%d" % (i + 1), (x, 0, z), yaw, nav, (wx, 0, wz), wyaw,
                          [box((0.9, 0.12, 0.6), (0, 0.34, -0.2), "#8C96A0")]))
    pool = {"name": "Pool", "shapes": [
        shape("cylinder", (6.2, 0.3, 6.2), (0, 0.15, 0), "#9AA3AD"),
        shape("cylinder", (5.6, 0.06, 5.6), (0, 0.28, 0), "#3C8FD8", castShadow=False)]}
    water = {"name": "Water", "layer": "Water", "components": [
        {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [5.0, 1.0, 5.0], "Center": [0, 0.5, 0]}}]}
    vapour = {"name": "Steam", "position": [0, 0.6, 0], "shapes": [
        shape("sphere", (1.2, 0.5, 1.2), (-1.0, 0.3, 0.5), "#FFFFFF70", castShadow=False),
        shape("sphere", (1.0, 0.45, 1.0), (1.1, 0.5, -0.4), "#FFFFFF60", castShadow=False),
        shape("sphere", (0.8, 0.4, 0.8), (0.1, 0.8, 0.9), "#FFFFFF50", castShadow=False)]}
    return "Hot spring: a blue steaming pool with four seats; money and coins land around it.", {"name": "HotSpring", "children": [
        pool, water, vapour] + seats + [
        money_pile((0, 0, 0), random=True, rng=[10, 1, 10]), golden_ground((0, 0, 0), [10, 2, 10])]}

def write(name, remark, obj):
    path = os.path.join(OUT, name + ".prefab")
    with open(path, "w") as f:
        f.write("// " + remark + "\n")
        text = json.dumps(obj, indent=2)
        # Short number lists on one line keep the files readable.
        text = re.sub(r"\[\s*([-0-9.,\s]+?)\s*\]", lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", text)
        f.write(text)
        f.write("\n")

for remark, obj in [toilet(), toilet_flip(), toilet_gloden(), toilet_gloden(flip=True), urinal(), urinal_flip(), bath_tub(), bath_tub_flip(), bath_shower(),
                    massage_chair(), auto_massage(), spa(), hot_spring()]:
    write(obj["name"], remark, obj)
