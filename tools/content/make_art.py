#!/usr/bin/env python3
"""Writes the primitive-art content: the level scene of level row 0 and the entity templates of the
"Entity" table (characters, goods, HUD signs, effects). Run from the repository root:

    python3 tools/content/make_art.py PART...

The files are committed; edit the numbers here and run again rather than editing the output by hand.
"""
import json
import os

ROOT = os.path.join("Assets", "GameMain")


def shape(kind, color, size, offset=(0, 0, 0), rotation=None, static=False, name=None, shadow=True):
    s = {}
    if name:
        s["name"] = name
    s["kind"] = kind
    s["color"] = color
    s["size"] = [round(v, 3) for v in size]
    if any(offset):
        s["offset"] = [round(v, 3) for v in offset]
    if rotation:
        s["rotation"] = list(rotation)
    if static:
        s["static"] = True
    if not shadow:
        s["castShadow"] = False
    return s


def obj(name, position=None, rotation=None, scale=None, shapes=None, children=None, components=None,
        tag=None, layer=None, active=None):
    o = {"name": name}
    if tag:
        o["tag"] = tag
    if layer:
        o["layer"] = layer
    if active is not None:
        o["active"] = active
    if position and any(position):
        o["position"] = [round(v, 3) for v in position]
    if rotation and any(rotation):
        o["rotation"] = list(rotation)
    if scale is not None:
        o["scale"] = scale
    if components:
        o["components"] = components
    if shapes:
        o["shapes"] = shapes
    if children:
        o["children"] = children
    return o


def comp(type_name, **fields):
    c = {"type": type_name}
    if fields:
        c["fields"] = fields
    return c


def dump(node, indent=0):
    """JSON with one line per shape or small object, so the files stay readable in a diff."""
    pad = "  " * indent
    if isinstance(node, dict):
        flat = json.dumps(node, ensure_ascii=False)
        if len(flat) <= 110 and not any(isinstance(v, (dict, list)) and v and isinstance(v, list) and isinstance(v[0], dict) for v in node.values()):
            return flat
        items = [f'{pad}  {json.dumps(k)}: {dump(v, indent + 1)}' for k, v in node.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    if isinstance(node, list):
        if not node or not isinstance(node[0], dict):
            return json.dumps(node, ensure_ascii=False)
        items = [pad + "  " + dump(v, indent + 1) for v in node]
        return "[\n" + ",\n".join(items) + "\n" + pad + "]"
    return json.dumps(node, ensure_ascii=False)


def write(path, node):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        f.write(dump(node) + "\n")


# ---------------------------------------------------------------- characters

SKIN = "#F2C9A5"


def figure(shirt, trousers, extra_head=None, extra_body=None, skin=SKIN, shoes="#4A4A58"):
    """A rounded figure about 2.1 units tall. Parts pivot at their joints so the procedural clips can swing
    them: legs at the hips, arms at the shoulders, the head at the neck."""
    head_shapes = [shape("Sphere", skin, (0.62, 0.62, 0.62), (0, 0.3, 0))]
    head_shapes += [shape("Sphere", "#2E2A33", (0.09, 0.09, 0.05), (x, 0.36, 0.28)) for x in (-0.12, 0.12)]
    head = obj("Head", (0, 0.78, 0), shapes=head_shapes, children=extra_head or [])
    arm = lambda n, x: obj(n, (x, 0.62, 0), shapes=[
        shape("Capsule", shirt, (0.2, 0.62, 0.2), (0, -0.26, 0)),
        shape("Sphere", skin, (0.19, 0.19, 0.19), (0, -0.58, 0))])
    body = obj("Body", (0, 0.78, 0), shapes=[
        shape("Capsule", shirt, (0.66, 0.95, 0.46), (0, 0.38, 0)),
    ] + (extra_body or []), children=[head, arm("ArmL", -0.42), arm("ArmR", 0.42)])
    leg = lambda n, x: obj(n, (x, 0.8, 0), shapes=[
        shape("Capsule", trousers, (0.24, 0.74, 0.24), (0, -0.36, 0)),
        shape("Box", shoes, (0.24, 0.12, 0.36), (0, -0.76, 0.06))])
    return obj("Model", children=[leg("LegL", -0.17), leg("LegR", 0.17), body])


ANIMATOR = comp("Animator", Controller={"asset": "Assets/GameMain/Configs/CharacterAnimator.asset"})

# AnimationState numbers of the game's code and the engine clip each one plays.
STATE_CLIPS = [
    (0, "idle"), (100, "idle"), (101, "carryIdle"), (102, "idle"), (103, "run"), (104, "carry"), (105, "run"),
    (106, "walk"), (107, "pee"), (108, "sit"), (109, "sit"), (110, "idle"), (111, "handWash"), (112, "bath"),
    (113, "shower"), (114, "massage"), (115, "massage"), (116, "lie"), (117, "sleep"), (200, "sit"),
    (300, "happy"), (301, "walk"), (302, "wield"), (303, "photo"), (400, "work"),
]


def make_animator_controller():
    path = os.path.join(ROOT, "Configs/CharacterAnimator.asset")
    rows = ",\n".join(f'    {{"State": {st}, "Clip": "{clip}"}}' for st, clip in STATE_CLIPS)
    with open(path, "w", encoding="utf-8") as f:
        f.write('{\n  "DefaultClip": "idle",\n  "StateClips": [\n' + rows + "\n  ]\n}\n")


def character(name, model, points):
    return obj(name, components=[ANIMATOR], children=[model] + points)


# The clip of every AnimationState a customer passes through (the shared controller covers the rest).
CUSTOMER_CLIPS = [
    (100, "idle"), (102, "happy"), (105, "run"), (106, "walk"), (107, "pee"), (108, "sit"), (109, "sit"),
    (110, "idle"), (112, "bath"), (113, "shower"), (114, "massage"), (115, "bath"), (116, "lie"),
    (300, "wave"), (301, "walk"),
]


def customer_animator():
    return comp("Animator", Controller={"asset": "Assets/GameMain/Configs/CharacterAnimator.asset"},
                StateClips=[{"State": st, "Clip": clip} for st, clip in CUSTOMER_CLIPS])


def customer(name, shirt, trousers, hair, vip=False, build=1.0):
    """A customer: a rounded figure walking on the navigation area. Each kind differs in colours, hair and
    build so that the three common kinds and the VIP read apart from the camera."""
    extra_head = [obj("Hair", shapes=[shape("Sphere", hair, (0.66, 0.36, 0.66), (0, 0.5, -0.04))])]
    extra_body = []
    if vip:
        extra_head.append(obj("Crown", (0, 0.68, 0), shapes=[
            shape("Cylinder", "#F5C542", (0.42, 0.16, 0.42)),
            shape("Cone", "#FFD966", (0.14, 0.2, 0.14), (-0.13, 0.16, 0)),
            shape("Cone", "#FFD966", (0.14, 0.2, 0.14), (0.13, 0.16, 0)),
            shape("Cone", "#FFD966", (0.14, 0.24, 0.14), (0, 0.18, 0.1))]))
        extra_body.append(shape("Box", "#FFF4C2", (0.5, 0.12, 0.05), (0, 0.7, 0.23)))
        extra_body.append(shape("Sphere", "#F5C542", (0.16, 0.16, 0.06), (0, 0.45, 0.24)))
    elif name == "Customer2":
        extra_head.append(obj("Bun", shapes=[shape("Sphere", hair, (0.3, 0.3, 0.3), (0, 0.62, -0.28))]))
    elif name == "Customer3":
        extra_head.append(obj("Glasses", shapes=[
            shape("Box", "#2E2A33", (0.5, 0.05, 0.03), (0, 0.37, 0.3)),
            shape("Cylinder", "#FFFFFF88", (0.14, 0.02, 0.14), (-0.12, 0.36, 0.3), rotation=(90, 0, 0)),
            shape("Cylinder", "#FFFFFF88", (0.14, 0.02, 0.14), (0.12, 0.36, 0.3), rotation=(90, 0, 0))]))
        extra_body.append(shape("Box", "#FFFFFF", (0.3, 0.4, 0.05), (0, 0.5, 0.23)))
    model = figure(shirt, trousers, extra_head, extra_body)
    if build != 1.0:
        model["scale"] = [build, build, build]
    agent = comp("NavAgent", Speed=3.6 if not vip else 3.2, AngularSpeed=540, Acceleration=10, Radius=0.5,
                 AvoidancePriority=50)
    node = obj(name, components=[customer_animator(), agent, comp("NavAgentChararter")], children=[model,
        obj("Hud", (0, 2.45 * build, 0)),
        obj("FX_Pee1", (0, 0.75, 0.35), active=False, shapes=[
            shape("Cylinder", "#FFE66BCC", (0.06, 0.5, 0.06), (0, -0.3, 0.1), rotation=(25, 0, 0), shadow=False)]),
    ])
    return node


def make_characters():
    write("Entities/Characters/Customer1.prefab", customer("Customer1", "#5CC8C0", "#3F5A7A", "#5A3B2A"))
    write("Entities/Characters/Customer2.prefab", customer("Customer2", "#F28B7D", "#55506B", "#2B2B2B", build=0.92))
    write("Entities/Characters/Customer3.prefab", customer("Customer3", "#B49BE0", "#4E6E5D", "#C98F4B", build=1.06))
    write("Entities/Characters/CustomerVip.prefab", customer("CustomerVip", "#E8B730", "#8A6A1C", "#3A2A1A", vip=True, build=1.1))
    cap = [obj("Cap", (0, 0.5, 0), shapes=[
        shape("Sphere", "#E5484D", (0.68, 0.34, 0.68), (0, 0.02, 0)),
        shape("Box", "#E5484D", (0.5, 0.06, 0.34), (0, -0.08, 0.36))])]
    apron = [shape("Box", "#FFFFFF", (0.5, 0.55, 0.05), (0, 0.28, 0.23))]
    player = character("Player", figure("#3D7BE0", "#2D3A5C", cap, apron), [
        obj("MaxPoint", (0, 2.9, 0)),
        obj("Column", (0, 0.9, -0.55)),
    ])
    write("Entities/Characters/Player.prefab", player)


# ---------------------------------------------------------------- staff

# (asset name, goods kind, uniform colour, trim colour): one uniform per kind, apart from the player's blue and the
# customers' teal, coral, lilac and gold.
STAFF_KINDS = [
    ("StaffRollPaper", "RollPaper", "#E07A3F", "#9C4A1E"),
    ("StaffPullPaper", "PullPaper", "#2E4A7A", "#8FC6EE"),
    ("StaffSoap", "Soap", "#F29CC0", "#B8517E"),
    ("StaffShowerGel", "ShowerGal", "#2F9E6E", "#1E6B4A"),
    ("StaffTowel", "Towel", "#F2C14E", "#B8862C"),
    ("StaffWashpot", "WashPot", "#9B5E3A", "#5E3720"),
]

# The clips a staff member passes through: standing, running, carrying, asleep.
STAFF_CLIPS = [(100, "idle"), (101, "carryIdle"), (103, "run"), (104, "carry"), (117, "sleep")]


def sleep_fx():
    """"FX_Sleepy1": three Z letters of growing size drifting over the sleeper's head, with slow bubbles."""
    def letter(x, y, k):
        w, t = 0.34 * k, 0.07 * k
        return [
            shape("Box", "#FFFFFF", (w, t, t), (x, y + 0.15 * k, 0), shadow=False),
            shape("Box", "#FFFFFF", (w * 1.05, t, t), (x, y, 0), rotation=(0, 0, 40), shadow=False),
            shape("Box", "#FFFFFF", (w, t, t), (x, y - 0.15 * k, 0), shadow=False),
        ]
    zs = obj("Letters", components=[comp("TweenAnimation", Kind="LocalMove", EndValue=[0.15, 0.35, 0], Duration=1.2,
                                         Ease="InOutSine", Loops=-1, LoopType="Yoyo")],
             shapes=letter(0, 0, 0.8) + letter(0.35, 0.42, 1.0) + letter(0.75, 0.9, 1.25))
    bubbles = comp("ParticleEffect", Rate=3, Loop=True, Lifetime=2.2, Speed=0.5, SpeedVariation=0.3, Spread=20,
                   Direction=[0, 1, 0], Radius=0.3, Gravity=-0.1, Size=0.16, SizeEnd=0.05,
                   ColorStart="#BFE3FFCC", ColorEnd="#FFFFFF00", MaxParticles=12)
    return obj("FX_Sleepy1", (0.3, 1.5, 0), active=False, components=[bubbles], children=[zs])


def staff(name, product, uniform, trim):
    """A staff member: a rounded figure in the uniform of its kind with a visor cap and a badge, its carried
    column, a collector that picks its goods up from outputs, a trigger the player wakes it through, and the
    sleeping effect. Kinematic body: the navigation moves it, the body only lets its volumes meet others."""
    cap = [obj("Cap", (0, 0.5, 0), shapes=[
        shape("Sphere", uniform, (0.66, 0.3, 0.66), (0, 0.04, 0)),
        shape("Box", trim, (0.56, 0.05, 0.32), (0, -0.06, 0.36))])]
    body = [shape("Box", "#FFFFFF", (0.24, 0.2, 0.05), (-0.15, 0.62, 0.23), shadow=False),
            shape("Box", trim, (0.14, 0.1, 0.06), (-0.15, 0.62, 0.24), shadow=False),
            shape("Box", trim, (0.68, 0.09, 0.48), (0, 0.22, 0))]
    model = figure(uniform, "#3F4656", cap, body)
    animator = comp("Animator", Controller={"asset": "Assets/GameMain/Configs/CharacterAnimator.asset"},
                    StateClips=[{"State": st, "Clip": clip} for st, clip in STAFF_CLIPS])
    agent = comp("NavAgent", Speed=3, AngularSpeed=540, Acceleration=10, Radius=0.45, AvoidancePriority=40)
    return obj(name, layer="Character", components=[
        comp("RigidBody", IsKinematic=True),
        comp("CapsuleCollider", IsTrigger=True, Radius=0.55, Height=1.8, Center=[0, 0.9, 0]),
        animator, agent, comp("NavAgentChararter")], children=[
        model,
        obj("Column", (0, 0.9, -0.55), components=[comp("SingleMultiProductStockGround", ProductType=product)]),
        obj("ProductCollecter", components=[
            comp("SphereCollider", IsTrigger=True, Radius=1.0, Center=[0, 0.5, 0]),
            comp("ProductCollecter", CollectedProductType=product, CollectInterval=0.2)]),
        sleep_fx(),
    ])


def make_staff():
    for name, product, uniform, trim in STAFF_KINDS:
        write(f"Entities/{name}.prefab", staff(name, product, uniform, trim))


# ---------------------------------------------------------------- goods and coins

def make_products():
    write("Entities/Products/RollPaper.prefab", obj("RollPaper", shapes=[
        shape("Cylinder", "#FAFAF7", (0.62, 0.64, 0.62), (0, 0.32, 0)),
        shape("Cylinder", "#C9B79C", (0.2, 0.02, 0.2), (0, 0.645, 0), shadow=False)]))
    write("Entities/Products/PullPaper.prefab", obj("PullPaper", shapes=[
        shape("Box", "#8FC6EE", (0.84, 0.6, 0.8), (0, 0.3, 0)),
        shape("Box", "#FFFFFF", (0.5, 0.12, 0.14), (0, 0.64, 0)),
        shape("Box", "#FFFFFF", (0.86, 0.1, 0.82), (0, 0.35, 0), shadow=False)]))
    write("Entities/Products/Soap.prefab", obj("Soap", shapes=[
        shape("Capsule", "#F59BC0", (0.44, 0.9, 0.62), (0, 0.22, 0), rotation=(0, 0, 90)),
        shape("Box", "#FBC7DC", (0.4, 0.04, 0.24), (0, 0.44, 0), shadow=False)]))
    write("Entities/Products/ShowerGel.prefab", obj("ShowerGel", shapes=[
        shape("Cylinder", "#6FD1C4", (0.56, 0.56, 0.56), (0, 0.28, 0)),
        shape("Box", "#FFFFFF", (0.36, 0.2, 0.02), (0, 0.3, 0.28), shadow=False),
        shape("Cylinder", "#2F8F86", (0.22, 0.2, 0.22), (0, 0.66, 0))]))
    write("Entities/Products/Towel.prefab", obj("Towel", shapes=[
        shape("Box", "#F7F3EA", (0.84, 0.22, 0.8), (0, 0.11, 0)),
        shape("Box", "#7FB5E8", (0.84, 0.22, 0.8), (0, 0.34, 0)),
        shape("Box", "#F7F3EA", (0.84, 0.22, 0.8), (0, 0.57, 0))]))
    write("Entities/Products/WashPot.prefab", obj("WashPot", shapes=[
        shape("Cylinder", "#B9824A", (1.1, 0.6, 1.1), (0, 0.3, 0)),
        shape("Cylinder", "#8A5A2E", (1.14, 0.08, 1.14), (0, 0.42, 0)),
        shape("Cylinder", "#8A5A2E", (1.14, 0.08, 1.14), (0, 0.14, 0)),
        shape("Cylinder", "#D9A66B", (0.9, 0.02, 0.9), (0, 0.61, 0), shadow=False)]))
    write("Entities/Products/Money.prefab", obj("Money", shapes=[
        shape("Box", "#4CB870", (1.0, 0.24, 0.58), (0, 0.12, 0)),
        shape("Box", "#A8E3B9", (0.3, 0.02, 0.6), (0, 0.245, 0), shadow=False)]))
    write("Entities/Products/Golden.prefab", obj("Golden", children=[
        obj("Coin", (0, 0.5, 0), rotation=(90, 0, 0), shapes=[
            shape("Cylinder", "#F5C542", (0.9, 0.2, 0.9)),
            shape("Cylinder", "#FFE27A", (0.6, 0.22, 0.6), shadow=False)])]))


# ---------------------------------------------------------------- HUD signs and effects

def make_hud_and_effects():
    ring = lambda color, radius, n, size, y: [
        shape("Sphere", color, (size, size, size), (radius * c, y, radius * s), shadow=False)
        for c, s in [(__import__("math").cos(6.2832 * i / n), __import__("math").sin(6.2832 * i / n)) for i in range(n)]]
    write("Entities/Effects/UnlockEffect.prefab", obj("UnlockEffect", shapes=
        ring("#FFD966", 1.4, 10, 0.3, 0.3) + ring("#FFFFFF", 0.9, 8, 0.2, 0.8)))
    write("Entities/Effects/UpgradeEffect.prefab", obj("UpgradeEffect", shapes=
        ring("#6BE38E", 0.8, 8, 0.18, 0.2) + [
            shape("Cone", "#3CC46A", (0.5, 0.5, 0.5), (0, 2.9, 0), shadow=False),
            shape("Box", "#3CC46A", (0.2, 0.4, 0.2), (0, 2.5, 0), shadow=False)]))
    write("Entities/Effects/CollectEffect.prefab", obj("CollectEffect", shapes=
        ring("#FFFFFFCC", 0.5, 6, 0.22, 1.2)))


# ---------------------------------------------------------------- UI

def rect(anchor_min=(0.5, 0.5), anchor_max=None, pivot=(0.5, 0.5), pos=(0, 0), size=(100, 100)):
    return comp("UIRect", AnchorMin=list(anchor_min), AnchorMax=list(anchor_max or anchor_min), Pivot=list(pivot),
                AnchoredPosition=list(pos), SizeDelta=list(size))


STRETCH = dict(anchor_min=(0, 0), anchor_max=(1, 1), size=(0, 0))


def ui(name, r, *components, children=None, active=None):
    return obj(name, layer="UI", components=[r, *components], children=children, active=active)


def image(color, **fields):
    return comp("UIImage", Color=color, **fields)


def label(text, size, color="#3D3C41", align="Center"):
    return comp("UILabel", Text=text, FontSize=size, Color=color, Alignment=align)


def make_ui():
    # The home form and the pause menu are written by make_ui_art.py (with the screen sprites they use).

    # The upgrade form is written by make_upgrades.py.

    # The customer bubble: bar, icon, the amount panel (scaled open and shut around its label) and the emoji
    # above, which fades in and plays the toilet frames. Nothing in it takes touches.
    quiet = dict(RaycastTarget=False)
    emoji_frames = comp("TextmeshProGUIEmoji", FrameSet="ToiletEmoji", FrameInterval=0.08)
    # Both signs stand on their point (pivot at the bottom) so they float above the head.
    write("Entities/Hud/CustomerHud.prefab", ui("CustomerHud", rect(pivot=(0.5, 0), size=(210, 140)), children=[
        ui("Bubble", rect(**STRETCH), image("#FFFFFFEE", **quiet), children=[
            ui("Tail", rect((0.5, 0), pivot=(0.5, 1), pos=(0, 2), size=(34, 22)), image("#FFFFFFEE", **quiet))]),
        ui("BarBack", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 12), size=(180, 20)), image("#D9D6DE", **quiet)),
        ui("bar", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 12), size=(180, 20)),
           image("#6BE38E", Type="Filled", FillMethod="Horizontal", FillAmount=0, **quiet)),
        ui("icon", rect(pos=(-46, 18), size=(76, 76)), image("#FFFFFF", **quiet)),
        ui("AmountPanel", rect(pivot=(0, 0.5), pos=(-2, 18), size=(100, 64)), children=[
            ui("amount", rect(**STRETCH), label("0/0", 40))]),
        ui("emoji", rect((0.5, 1), pivot=(0.5, 0), pos=(0, 8), size=(96, 96)), label("", 72), emoji_frames,
           comp("DelayActive", DelayTime=0.3), active=False),
    ]))
    write("Entities/Hud/MaxHud.prefab", ui("MaxHud", rect(pivot=(0.5, 0), size=(170, 76)), children=[
        ui("Title", rect(**STRETCH), image("#E5484DEE", **quiet), children=[
            ui("Text", rect(**STRETCH), label("hud_max", 40, "#FFFFFF")),
            ui("Tail", rect((0.5, 0), pivot=(0.5, 1), pos=(0, 2), size=(30, 20)), image("#E5484DEE", **quiet))]),
    ]))


# ---------------------------------------------------------------- the level

TILE = 2.0
# (name, x0, x1, z0, z1, colour a, colour b): the areas of the bathhouse, story by story.
AREAS = [
    ("Lobby", -10, 10, -8, 8, "#8FD3B6", "#B4E3CD"),        # stories 0 to 7
    ("PaperWing", -10, 0, 8, 20, "#B9A6E3", "#D0C2EE"),     # story 8
    ("BathWing", 0, 10, 8, 20, "#F0B795", "#F6CDB4"),       # story 9
    ("ShowerHall", -10, 10, 20, 36, "#94C8EC", "#B6DAF3"),  # story 10
    ("MassageHall", -10, 10, 36, 46, "#EAD68A", "#F2E4AC"), # story 11
    ("SpaHall", -10, 10, 46, 56, "#EDA7BF", "#F4C3D4"),     # story 12
    ("HotSpringYard", -10, 10, 56, 68, "#8ED8CC", "#B2E6DD"),  # story 13
]
WALL_H = 1.4
WALL_T = 0.5
WALL = "#EDE6DA"
TRIM = "#6FA8D6"
STORY_WALL = "#D9D2E6"
STORY_STRIPE = "#F2B84B"


def floor(name, x0, x1, z0, z1, ca, cb):
    """One floor surface per area in its own pastel colour, with thin grout lines every tile so it still reads as
    tiles; a handful of long shapes instead of a shape per tile."""
    w, d = x1 - x0, z1 - z0
    cx, cz = (x0 + x1) / 2, (z0 + z1) / 2
    shapes = [shape("Box", ca, (w, 0.1, d), (cx, -0.05, cz), static=True, shadow=False)]
    for i in range(1, int(w / TILE)):
        shapes.append(shape("Box", cb, (0.06, 0.01, d), (x0 + i * TILE, 0.002, cz), static=True, shadow=False))
    for j in range(1, int(d / TILE)):
        shapes.append(shape("Box", cb, (w, 0.01, 0.06), (cx, 0.002, z0 + j * TILE), static=True, shadow=False))
    return obj(name, shapes=shapes)


def wall_segment(name, x0, z0, x1, z1, color=WALL, height=WALL_H, trim=TRIM):
    """A straight wall from (x0, z0) to (x1, z1) with a solid collider, standing on the floor."""
    cx, cz = (x0 + x1) / 2, (z0 + z1) / 2
    sx = abs(x1 - x0) + (WALL_T if x0 != x1 else 0) or WALL_T
    sz = abs(z1 - z0) + (WALL_T if z0 != z1 else 0) or WALL_T
    shapes = [shape("Box", color, (sx, height, sz), (0, height / 2, 0), static=True)]
    if trim:
        shapes.append(shape("Box", trim, (sx + 0.04, 0.14, sz + 0.04), (0, height + 0.07, 0), static=True))
    return obj(name, (cx, 0, cz), shapes=shapes,
               components=[comp("BoxCollider", Size=[sx, height, sz], Center=[0, height / 2, 0])])


def story_wall(story_id, x0, x1, z):
    """A wall that closes an area until the story of its name completes: pale with warning stripes."""
    w = wall_segment(f"Wall_{story_id}", x0, z, x1, z, STORY_WALL, 1.6, None)
    w["components"].insert(0, comp("StoryEmptyWall"))
    length = abs(x1 - x0)
    n = int(length / 1.2)
    for k in range(n):
        x = -length / 2 + (k + 0.5) * length / n
        w["shapes"].append(shape("Box", STORY_STRIPE, (0.35, 0.22, WALL_T + 0.04), (x, 1.2, 0), static=True))
    return w


def plant(name, x, z, leaves="#7CCB8A"):
    return obj(name, (x, 0, z), shapes=[
        shape("Cylinder", "#E8A87C", (0.7, 0.6, 0.7), (0, 0.3, 0), static=True),
        shape("Sphere", leaves, (1.0, 1.0, 1.0), (0, 1.0, 0), static=True),
        shape("Sphere", "#95D9A2", (0.6, 0.6, 0.6), (0.25, 1.35, 0.1), static=True)],
        components=[comp("BoxCollider", Size=[0.7, 1.2, 0.7], Center=[0, 0.6, 0])])


def environment():
    """The static building: floors, outer walls, story walls and decor. The hot spring's water volume comes with
    the pool's own template, so the floor is dry until the pool is bought."""
    env = []
    env.append(obj("Ground", shapes=[shape("Box", "#A7D3B4", (60, 0.2, 110), (0, -0.2, 27), static=True, shadow=False)]))
    env.append(obj("Floor", children=[floor(*a) for a in AREAS]))

    x0, x1, z0, z1 = -10, 10, -8, 68
    outer = [
        wall_segment("WallWest", x0, z0, x0, z1),
        wall_segment("WallEast", x1, z0, x1, z1),
        wall_segment("WallNorth", x0, z1, x1, z1),
        # The front wall leaves two doorways: the entrance on the left, the exit on the right.
        wall_segment("WallSouthLeft", x0, z0, -7.5, z0),
        wall_segment("WallSouthMiddle", -4.5, z0, 4.5, z0),
        wall_segment("WallSouthRight", 7.5, z0, x1, z0),
    ]
    for side, x in (("EntranceFrame", -6), ("ExitFrame", 6)):
        outer.append(obj(side, (x, 0, z0), shapes=[
            shape("Box", "#5B8FD6", (0.3, 2.4, 0.6), (-1.5, 1.2, 0), static=True),
            shape("Box", "#5B8FD6", (0.3, 2.4, 0.6), (1.5, 1.2, 0), static=True),
            shape("Box", "#5B8FD6", (3.3, 0.3, 0.6), (0, 2.4, 0), static=True),
            shape("Box", "#F6E7A1" if x < 0 else "#F4B6B6", (1.6, 0.5, 0.1), (0, 2.95, -0.25), static=True)]))
    # Low dividers between the two wings of stories 8 and 9, with a passage in the middle.
    outer.append(wall_segment("DividerWingsSouth", 0, 8, 0, 12.5, WALL, 1.0))
    outer.append(wall_segment("DividerWingsNorth", 0, 15.5, 0, 20, WALL, 1.0))
    env.append(obj("Walls", children=outer))

    env.append(obj("StoryWalls", children=[
        story_wall(7, -10, 10, 8),
        story_wall(9, 0, 10, 20),
        story_wall(10, -10, 10, 36),
        story_wall(11, -10, 10, 46),
        story_wall(12, -10, 10, 56),
    ]))

    env.append(obj("Decor", children=[
        plant("PlantFrontLeft", -8.8, -6.8), plant("PlantFrontRight", 8.8, -6.8),
        plant("PlantLobbyBack", -2.75, 7.05, "#6CBF86"),
        plant("PlantSpa", 8.8, 54.8, "#E79FC0"), plant("PlantSpring", -8.8, 66.8),
        obj("Mat", (-6, 0, -7), shapes=[shape("Box", "#F2B84B", (2.6, 0.03, 1.6), (0, 0.015, 0.4), static=True, shadow=False)]),
        obj("MatExit", (6, 0, -7), shapes=[shape("Box", "#F28B7D", (2.6, 0.03, 1.6), (0, 0.015, 0.4), static=True, shadow=False)]),
    ]))
    return obj("Environment", active=False, children=env)


def make_level():
    x0, x1, z0, z1 = -10, 10, -8, 68
    env = environment()

    main_camera = obj("Main Camera", (0, 21, -15.5), (52, 0, 0), tag="MainCamera", active=False, components=[
        comp("Camera", FieldOfView=50, NearClip=0.3, FarClip=200, Background="#BFF3D2", CullingMask=-33, Depth=0)])
    ui_camera = obj("UI Camera", (0, 0, -100), tag="UICamera", layer="UI", components=[
        comp("Camera", Orthographic=True, OrthographicSize=5, Depth=10, CullingMask=32, NearClip=0.3, FarClip=1000)])
    # The reader must exist before the level's roots are activated (it is the one that activates them), so
    # its root is the only active one; the UI camera sits under it so the reader finds it on creation.
    reader = obj("LevelReader", components=[comp("LevelReader")], children=[ui_camera])
    # The walkable area customers navigate on (the bake drops the cells near walls): the building and a strip in
    # front of it where they appear and leave. Then the customer flow and the root of the bubbles over heads.
    walk_x0, walk_x1, walk_z0, walk_z1 = x0 - 2, x1 + 2, z0 - 6, z1
    nav_floor = obj("NavFloor", active=False, components=[comp(
        "NavSurface", Center=[(walk_x0 + walk_x1) / 2, 0, (walk_z0 + walk_z1) / 2],
        Size=[walk_x1 - walk_x0, 0, walk_z1 - walk_z0])])
    flow = obj("CustomerFlow", active=False, components=[comp("StoryBlackBoard"), comp("CustomerManager")])
    hud_root = obj("HudRoot", layer="UI", active=False, components=[comp("UIEntityManager")])
    scene = {
        "name": "Bathhouse",
        "objects": [
            reader,
            main_camera,
            env,
            make_outside(),
            nav_floor,
            flow,
            hud_root,
        ],
    }
    write("Scenes/Level/Bathhouse.scene", scene)


def tree(name, x, z, scale=1.0):
    k = scale
    return obj(name, (x, 0, z), shapes=[
        shape("Cylinder", "#A9744F", (0.45 * k, 1.4 * k, 0.45 * k), (0, 0.7 * k, 0), static=True),
        shape("Sphere", "#6FBF7E", (2.0 * k, 1.8 * k, 2.0 * k), (0, 2.1 * k, 0), static=True),
        shape("Sphere", "#8ED39A", (1.2 * k, 1.1 * k, 1.2 * k), (0.45 * k, 2.8 * k, -0.3 * k), static=True)],
        components=[comp("BoxCollider", Size=[0.6 * k, 2 * k, 0.6 * k], Center=[0, k, 0])])


def make_outside():
    """The street side in front of the entrance: paths to both doorways, hedges, trees and flowers, so the
    view below the lobby is not an empty lawn."""
    parts = []
    for name, x in (("PathEntrance", -6), ("PathExit", 6)):
        parts.append(obj(name, (x, 0, 0), shapes=[
            shape("Box", "#EADFC8" if k % 2 == 0 else "#E1D3B7", (2.8, 0.06, 1.3), (0, 0.0, -9.0 - 1.4 * k), static=True, shadow=False)
            for k in range(9)]))
    parts.append(obj("Pavement", shapes=[shape("Box", "#DCCFB6", (24, 0.05, 2.2), (0, -0.01, -22.5), static=True, shadow=False)]))
    for name, x0, x1 in (("HedgeLeft", -11.5, -7.6), ("HedgeMiddle", -4.4, 4.4), ("HedgeRight", 7.6, 11.5)):
        w = x1 - x0
        parts.append(obj(name, ((x0 + x1) / 2, 0, -9.3), shapes=[
            shape("Box", "#5FAE70", (w, 0.8, 0.9), (0, 0.4, 0), static=True),
            shape("Box", "#78C488", (w - 0.1, 0.12, 0.8), (0, 0.86, 0), static=True)],
            components=[comp("BoxCollider", Size=[w, 0.8, 0.9], Center=[0, 0.4, 0])]))
    flowers = []
    for i, x in enumerate([-3.6, -2.4, -1.2, 0, 1.2, 2.4, 3.6]):
        flowers.append(shape("Sphere", ["#F59BC0", "#F2D45C", "#FFFFFF"][i % 3], (0.35, 0.35, 0.35), (x, 0.95, -9.3), static=True, shadow=False))
    parts.append(obj("Flowers", shapes=flowers))
    parts += [tree("TreeLeft", -8.8, -12.5), tree("TreeRight", 8.8, -13, 1.1), tree("TreeFront", -2.6, -12.2, 0.8),
              tree("TreeFarLeft", -5.5, -25, 1.2), tree("TreeFarRight", 5, -25.5)]
    parts.append(obj("Bench", (2.6, 0, -11.6), shapes=[
        shape("Box", "#C98F4B", (2.2, 0.12, 0.6), (0, 0.5, 0), static=True),
        shape("Box", "#C98F4B", (2.2, 0.5, 0.1), (0, 0.85, 0.28), static=True),
        shape("Box", "#6B6B78", (0.12, 0.5, 0.5), (-0.9, 0.25, 0), static=True),
        shape("Box", "#6B6B78", (0.12, 0.5, 0.5), (0.9, 0.25, 0), static=True)],
        components=[comp("BoxCollider", Size=[2.2, 1, 0.6], Center=[0, 0.5, 0])]))
    return obj("Outside", active=False, children=parts)


def replace_environment_in_level():
    """Puts the static building into the committed level scene in place of the earlier one, leaving the rest."""
    path = os.path.join(ROOT, "Scenes/Level/Bathhouse.scene")
    with open(path, encoding="utf-8") as f:
        scene = json.load(f)
    scene["objects"] = [environment() if o.get("name") == "Environment" else o for o in scene["objects"]]
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(scene) + "\n")


def add_outside_to_level():
    """Puts the street side into the committed level scene, replacing an earlier one, leaving the rest as it is."""
    path = os.path.join(ROOT, "Scenes/Level/Bathhouse.scene")
    with open(path, encoding="utf-8") as f:
        scene = json.load(f)
    scene["objects"] = [o for o in scene["objects"] if o.get("name") != "Outside"] + [make_outside()]
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(scene) + "\n")


# ---------------------------------------------------------------- the launch scene

PROCEDURES = ["QXGF.ProcedureLaunch", "QXGF.ProcedureSplash", "QXGF.ProcedureInitResources",
              "QXGF.ProcedurePreload", "QXGF.ProcedureMain"]
ENTITY_GROUPS = ["Default", "Product", "Money", "Customer", "Effect", "UIEntity"]
CHURN_GROUPS = ("Product", "Money", "UIEntity")
KEEP_POOLED_SECONDS = 86400
SET_ASIDE = {"Money": 1024, "Customer": 128}
REFERENCE = [1080, 1920]


def make_launch():
    host = comp("FrameworkHost",
                EditorResourceMode=True, FrameRate=60, GameSpeed=1, ActiveDebuggerWindow=False,
                ProcedureTypeNames=PROCEDURES, EntranceProcedureTypeName=PROCEDURES[0],
                # Groups whose entities come and go all through play keep their hidden instances (up to the
                # capacity) instead of destroying them after a quiet minute and building them again.
                # Customers and effects are reused from those set aside instead (still shown a frame later, as a
                # build would be): shown at once from the pool, they change the play. Banknotes and customers that
                # find the pool full are set aside too: piles of notes are paid out and picked up by the hundred.
                EntityGroups=[{"Name": g, "InstanceCapacity": 64 if g in ("Product", "Money") else 16,
                               **({"InstanceExpireTime": KEEP_POOLED_SECONDS} if g in CHURN_GROUPS else {}),
                               **({"KeepExpiredInstances": True} if g in ("Customer", "Effect", "Money") else {}),
                               **({"SetAsideCapacity": SET_ASIDE[g]} if g in SET_ASIDE else {})}
                              for g in ENTITY_GROUPS],
                # The pause menu has a group of its own above the rest: guides pause "Default", never the menu.
                UIGroups=[{"Name": "Default", "Depth": 0}, {"Name": "Menu", "Depth": 1}],
                SoundGroups=[{"Name": "Music", "AgentCount": 1, "Volume": 0.3},
                             {"Name": "Sound", "AgentCount": 8},
                             {"Name": "UISound", "AgentCount": 4}],
                UIGroupHelperTypeName="QXGF.UGuiGroupHelper")
    builtin = comp("BuiltinDataComponent",
                   m_BuildInfoTextAsset={"asset": "Assets/GameMain/Configs/BuildInfo.txt"},
                   m_DefaultDictionaryTextAsset={"asset": "Assets/GameMain/Configs/DefaultDictionary.xml"})
    # The forms' groups hang under the entry object, so it is the screen canvas that scales them.
    entry = obj("GameFramework", layer="UI", components=[
        rect(**STRETCH), comp("Canvas", RenderMode="ScreenSpaceOverlay"),
        # In a landscape window the forms keep the text size of a 540 x 960 window, as far as the tallest (the pause
        # menu, 1340 high) still fits.
        comp("QXCanvasScaler", ScaleMode="ScaleWithScreenSize", ReferenceResolution=REFERENCE, MinScaleWhenWide=0.5,
                     WholeHeightWhenWide=1440),
        host, builtin, comp("MenuKey"), comp("GameDateComponent"), comp("NativeComponent"), comp("UserComponent"), comp("GameEntry")])
    setting = obj("GameSetting", components=[
        comp("GameSetting", Setting={"asset": "Assets/GameMain/Configs/GameSetting.asset"})])

    splash = ui("SplashCanvas", rect(**STRETCH),
                comp("Canvas", RenderMode="ScreenSpaceOverlay", SortingOrder=30000),
                comp("QXCanvasScaler", ScaleMode="ScaleWithScreenSize", ReferenceResolution=REFERENCE),
                comp("CanvasGroup"), comp("SplashView"), children=[
        ui("Background", rect(**STRETCH), image("#8FD3B6")),
        ui("Tiles", rect((0.5, 0.5), pos=(0, 260), size=(560, 560)), image("#FFFFFF55"), children=[
            ui("Tub", rect((0.5, 0.5), pos=(0, -40), size=(420, 180)), image("#FFFFFF")),
            ui("Water", rect((0.5, 0.5), pos=(0, 20), size=(380, 60)), image("#94C8EC")),
            ui("Steam1", rect((0.5, 0.5), pos=(-90, 150), size=(40, 110)), image("#FFFFFFAA")),
            ui("Steam2", rect((0.5, 0.5), pos=(0, 175), size=(40, 140)), image("#FFFFFFAA")),
            ui("Steam3", rect((0.5, 0.5), pos=(90, 150), size=(40, 110)), image("#FFFFFFAA")),
        ]),
        ui("Title", rect((0.5, 0.5), pos=(0, -120), size=(1000, 180)), label("Bathhouse", 130, "#FFFFFF")),
        ui("splash_health", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 60), size=(960, 200)), comp("CanvasGroup", Alpha=0),
           children=[ui("Text", rect(**STRETCH), label("Splash.health", 32, "#2F6B45"))]),
        ui("progress", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 340), size=(800, 120)), active=False, children=[
            ui("progressBack", rect((0.5, 0), pivot=(0.5, 0), size=(800, 40)), image("#FFFFFF88")),
            ui("progressBar", rect((0.5, 0), pivot=(0.5, 0), size=(800, 40)),
               image("#F2B84B", Type="Filled", FillMethod="Horizontal", FillAmount=0)),
            ui("progressTip", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 56), size=(800, 64)), label("", 44, "#FFFFFF")),
        ]),
    ])
    # Ads and analytics: scene-wide singletons; an empty helper name takes the desktop's ad helper.
    ads = obj("AdComponent", components=[comp("AdComponent", _helperName="")])
    analytics = obj("QXGameAnalytics", components=[comp("QXGameAnalytics")])
    write("Scenes/Launch.scene", {"name": "Launch", "objects": [entry, setting, splash, ads, analytics]})


PARTS = {
    "animator": make_animator_controller,
    "characters": make_characters,
    "staff": make_staff,
    "products": make_products,
    "effects": make_hud_and_effects,
    "ui": make_ui,
    "level": make_level,
    "outside": add_outside_to_level,
    "environment": replace_environment_in_level,
    "launch": make_launch,
}

if __name__ == "__main__":
    # Several outputs have since been extended by hand and by the other generators in this folder (the level's
    # camera rig, doors and flow objects, the player's stacks, the effects' particles, the home form's joystick),
    # so only the parts named on the command line are written.
    import sys
    wanted = sys.argv[1:]
    if not wanted or any(w not in PARTS for w in wanted):
        print("usage: make_art.py PART...   parts: " + " ".join(PARTS))
        sys.exit(2)
    for w in wanted:
        PARTS[w]()
