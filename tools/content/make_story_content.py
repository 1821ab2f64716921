#!/usr/bin/env python3
"""Writes the story content: the "StoryPoint" anchor, the lock grounds, the plain rooms, the starter money pile,
the trash bin, the effects 50001-50003, the story templates "Story_<id>" and their point lists. Run from the
repository root:

    python3 tools/content/make_story_content.py

The files are committed; change prices and positions in STORIES below and run again. Every story stands at the
origin, so point and lock positions are level positions.
"""
import json
import os
import re

ROOT = os.path.join("Assets", "GameMain")
ENT = os.path.join(ROOT, "Entities")

def dump(path, obj, header=None):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    txt = json.dumps(obj, indent=2, ensure_ascii=False)
    # Short arrays of numbers stay on one line.
    txt = re.sub(r'\[\s+([-0-9.eE, \n"#A-Za-z]+?)\s+\]', lambda m: '[' + ', '.join(x.strip() for x in m.group(1).split(',')) + ']' if '\n' in m.group(0) and '{' not in m.group(1) else m.group(0), txt)
    with open(path, 'w') as f:
        if header:
            f.write('// ' + '\n// '.join(header) + '\n')
        f.write(txt + '\n')

def shape(kind, color, size, offset=(0, 0, 0), **kw):
    s = {"kind": kind, "color": color, "size": list(size), "offset": list(offset)}
    s.update(kw)
    return s

def rect(size, anchor=(0.5, 0.5), pos=(0, 0)):
    return {"type": "UIRect", "fields": {"AnchorMin": list(anchor), "AnchorMax": list(anchor), "Pivot": [0.5, 0.5],
            "AnchoredPosition": list(pos), "SizeDelta": list(size)}}

def world_label(name, position, text, font=27, size=(160, 55), backing="#FFFFFFD9", color="#1F2A44", offset=(0, 0, 0)):
    """A 3D point with its own screen canvas; the label's pivot follows the point through the main camera.
    The canvas is laid out for a 540 x 960 screen so that the code's <size=16> icons stay legible."""
    label_children = []
    comps = [rect(size), {"type": "WorldAnchor", "fields": {"WorldOffset": list(offset)}}]
    if backing:
        comps.append({"type": "UIImage", "fields": {"Color": backing}})
        label_children.append({"name": "Text", "layer": "UI", "components": [
            {"type": "UIRect", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "Pivot": [0.5, 0.5], "AnchoredPosition": [0, 0], "SizeDelta": [0, 0]}},
            {"type": "UILabel", "fields": {"Text": text, "FontSize": font, "Color": color, "Alignment": "Center", "WordWrap": False}}]})
    else:
        comps.append({"type": "UILabel", "fields": {"Text": text, "FontSize": font, "Color": color, "Alignment": "Center", "WordWrap": False}})
    return {
        "name": name, "position": list(position),
        "children": [{
            "name": "Canvas", "layer": "UI",
            "components": [
                {"type": "UIRect", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "Pivot": [0.5, 0.5], "AnchoredPosition": [0, 0], "SizeDelta": [0, 0]}},
                {"type": "Canvas", "fields": {"RenderMode": "ScreenSpaceOverlay", "SortingOrder": -20}},
                {"type": "CanvasScaler", "fields": {"ScaleMode": "ScaleWithScreenSize", "ReferenceResolution": [540, 960], "MatchWidthOrHeight": 0.5}}],
            "children": [dict({"name": "Label", "layer": "UI", "components": comps}, **({"children": label_children} if label_children else {}))]
        }]
    }

# ---------------------------------------------------------------- lock grounds
RING = "#FFE066"
def plate(size, base, edge):
    h = size / 2
    t = 0.12
    return [
        shape("Box", base, (size, 0.05, size), (0, 0.025, 0), static=False, castShadow=False),
        shape("Box", edge, (size, 0.07, t), (0, 0.035, h - t / 2), castShadow=False),
        shape("Box", edge, (size, 0.07, t), (0, 0.035, -h + t / 2), castShadow=False),
        shape("Box", edge, (t, 0.07, size - 2 * t), (h - t / 2, 0.035, 0), castShadow=False),
        shape("Box", edge, (t, 0.07, size - 2 * t), (-h + t / 2, 0.035, 0), castShadow=False),
    ]

def arrow():
    return {
        "name": "Arrow", "position": [0, 2.4, 0], "active": False,
        "components": [{"type": "TweenAnimation", "fields": {"Kind": "LocalMove", "EndValue": [0, 2.9, 0], "Duration": 0.5,
                        "Ease": "InOutSine", "Loops": -1, "LoopType": "Yoyo"}}],
        "shapes": [
            shape("Cone", "#FF7A45", (0.7, 0.6, 0.7), (0, 0.3, 0), rotation=[180, 0, 0], castShadow=False),
            shape("Box", "#FF7A45", (0.26, 0.6, 0.26), (0, 0.9, 0), castShadow=False),
        ]
    }

def money_lock(name, size, base, edge, extra_children=(), note=None, label_offset=(0, 0, 0)):
    children = [
        {"name": "Mesh", "position": [0, 0.07, 0], "shapes": [
            shape("Cylinder", "#FFFFFF", (size * 0.8, 0.03, size * 0.8), material="ring", castShadow=False)]},
        {"name": "RingPaid", "position": [0, 0.055, 0], "shapes": [
            shape("Cylinder", RING, (size * 0.8, 0.02, size * 0.8), material="ring", castShadow=False)]},
        world_label("Price", (0, 0.1, 0), "0", font=32, size=(150, 50), backing=None, color="#FFFFFF", offset=label_offset),
        arrow(),
    ]
    children.extend(extra_children)
    obj = {
        "name": name,
        "components": [
            {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [size, 1.0, size], "Center": [0, 0.5, 0]}},
            {"type": "ProductCollecter", "fields": {"CollectedProductType": "Money", "CollectInterval": 0.1}},
        ],
        "shapes": plate(size, base, edge),
        "children": children,
    }
    dump(f"{ENT}/{name}.prefab", obj, note)

def padlock(name="Lock1", y=1.5, color="#F2B84B", dissolve=False):
    # A dissolving icon dissolves as a whole: body, shackle and keyhole share the material.
    extra = {"material": "dissolve"} if dissolve else {}
    body = shape("Box", color, (0.7, 0.55, 0.25), (0, 0, 0), castShadow=False, **extra)
    return {
        "name": name, "position": [0, y, 0],
        "shapes": [body],
        "children": [
            {"name": "Shackle", "shapes": [
                shape("Box", "#C9CED8", (0.09, 0.4, 0.12), (-0.22, 0.42, 0), castShadow=False, **extra),
                shape("Box", "#C9CED8", (0.09, 0.4, 0.12), (0.22, 0.42, 0), castShadow=False, **extra),
                shape("Box", "#C9CED8", (0.53, 0.09, 0.12), (0, 0.6, 0), castShadow=False, **extra)]},
            {"name": "Keyhole", "shapes": [
                shape("Cylinder", "#6B4E16", (0.14, 0.04, 0.14), (0, 0.04, 0.13), rotation=[90, 0, 0], castShadow=False, **extra)]},
        ],
    }

MACHINES = {
    "RollPaperMachine": "#C9B79C", "PullsPaperMachine": "#8CC7E8", "SoapMachine": "#F29CC0",
    "ShowerGelMachine": "#58C4B0", "TowelMachine": "#F2C14E", "WashPotMachine": "#B07A4F",
}

money_lock("LockGround", 2.0, "#7089AD", "#FFFFFF", note=["Default money lock ground: plate, progress ring (\"Mesh\", _Angle), price label, guide arrow."])
for m, c in MACHINES.items():
    money_lock(f"LockGround{m}", 2.6, "#7089AD", c,
               extra_children=[padlock(), {"name": "Badge", "position": [0, 0.08, -0.95], "shapes": [
                   shape("Box", c, (0.9, 0.06, 0.3), castShadow=False)]}],
               note=[f"Money lock ground of the {m} room; \"Lock1\" spins."], label_offset=(0, 0, -0.2))
money_lock("LockGroundStaff", 2.4, "#5E9C72", "#FFFFFF",
           extra_children=[{"name": "Staff", "position": [0, 0.1, 0.55], "scale": 0.55, "shapes": [
               shape("Capsule", "#3FAE5A", (0.6, 1.0, 0.45), (0, 0.8, 0), castShadow=False),
               shape("Sphere", "#F2C9A5", (0.5, 0.5, 0.5), (0, 1.6, 0), castShadow=False),
               shape("Sphere", "#2E7D46", (0.54, 0.26, 0.54), (0, 1.82, 0), castShadow=False)]}],
           note=["Money lock ground of a staff member."], label_offset=(0, 0, -0.35))
money_lock("LockGroundNewStory", 3.0, "#C7776C", "#FFD54A",
           extra_children=[{"name": "Gate", "shapes": [
               shape("Box", "#F28B7D", (0.2, 1.6, 0.2), (-1.3, 0.8, 1.3)),
               shape("Box", "#F28B7D", (0.2, 1.6, 0.2), (1.3, 0.8, 1.3)),
               shape("Box", "#FFD54A", (2.8, 0.3, 0.12), (0, 1.6, 1.3))]}],
           note=["Money lock ground that opens a new area; its label comes from \"lock_newstory\"."])

AREAS = {
    "LockGroundAreaBathtub": "#5B8FD6", "LockGroundAreaBathShower": "#6FB7E8",
    "LockGroundAreaSpa": "#E79FC0", "LockGroundHotSpring": "#58C4B0",
}
for name, c in AREAS.items():
    obj = {
        "name": name,
        "shapes": [
            shape("Box", "#5E6472", (0.2, 1.3, 0.2), (-2.3, 0.65, 0)),
            shape("Box", "#5E6472", (0.2, 1.3, 0.2), (2.3, 0.65, 0)),
            shape("Box", c, (1.6, 0.05, 1.0), (0, 0.025, -0.8), castShadow=False),
        ],
        "children": [
            {"name": "Warning", "position": [0, 0.9, 0], "shapes": [
                shape("Box", "#F2C14E", (4.6, 0.32, 0.1), material="stripes", mainTexSt=[6, 1, 0, 0])]},
            padlock("Warning1_1", 1.75, "#F2B84B", dissolve=True),
            world_label("Count", (0, 2.6, 0), "0/0", font=26, size=(110, 70)),
        ],
    }
    dump(f"{ENT}/{name}.prefab", obj, ["Story-item lock ground: a striped barrier (\"Warning\") and a lock icon (\"Warning1_1\") that dissolves when enough facilities stand."])

# ---------------------------------------------------------------- story point, money stock
dump(f"{ENT}/StoryPoint.prefab", {"name": "StoryPoint"}, ["Invisible anchor of one story point under its story."])
dump(f"{ENT}/MoneyStock.prefab", {
    "name": "MoneyStock",
    "components": [
        {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [2.4, 1.2, 2.4], "Center": [0, 0.6, 0]}},
        {"type": "StockGround", "fields": {"ProductType": "Money", "CanCollected": True, "RowCount": 2, "ColumCount": 3}},
    ],
    "shapes": [shape("Box", "#BFE6C8", (2.0, 0.04, 1.6), (0, 0.02, 0), castShadow=False),
               shape("Box", "#3FAE5A", (2.1, 0.05, 0.1), (0, 0.025, 0.8), castShadow=False),
               shape("Box", "#3FAE5A", (2.1, 0.05, 0.1), (0, 0.025, -0.8), castShadow=False)],
}, ["The starter money pile of story 0: its banknotes land on the stack of this object."])

# ---------------------------------------------------------------- effects
def effect(name, fields, shapes=()):
    obj = {"name": name, "components": [{"type": "ParticleEffect", "fields": fields}]}
    if shapes:
        obj["shapes"] = list(shapes)
    return obj

dump(f"{ENT}/Effects/UnlockEffect.prefab", {
    "name": "UnlockEffect",
    "components": [{"type": "ParticleEffect", "fields": {
        "BurstCount": 60, "Rate": 0, "Loop": False, "Duration": 0.4, "Lifetime": 1.3, "Speed": 5.5, "SpeedVariation": 0.4,
        "Spread": 40, "Direction": [0, 1, 0], "Radius": 1.0, "Gravity": 9, "Size": 0.22, "SizeEnd": 0.08,
        "ColorStart": "#FFD54A", "ColorEnd": "#FF8A3D00", "MaxParticles": 80,
        # Saturated and darker than every pastel floor, so the confetti reads on each area's tiles.
        "Palette": ["#E53935", "#1E63D6", "#8E3BD9", "#1E9E4A", "#FF7A00", "#E0307A", "#00A3B4"]}}],
    "children": [{"name": "Sparks", "position": [0, 0.3, 0], "components": [{"type": "ParticleEffect", "fields": {
        "BurstCount": 30, "Rate": 20, "Loop": False, "Duration": 0.8, "Lifetime": 1.0, "Speed": 3, "Spread": 80,
        "Radius": 1.4, "Gravity": -1, "Size": 0.14, "SizeEnd": 0.0, "ColorStart": "#FFFFFF", "ColorEnd": "#8FD3FF00", "MaxParticles": 60}}]}],
}, ["Effect 50001: confetti burst where a story point has just been bought."])
dump(f"{ENT}/Effects/UpgradeEffect.prefab", {
    "name": "UpgradeEffect",
    "components": [{"type": "ParticleEffect", "fields": {
        "BurstCount": 20, "Rate": 40, "Loop": False, "Duration": 1.0, "Lifetime": 1.1, "Speed": 2.6, "SpeedVariation": 0.3,
        "Spread": 12, "Direction": [0, 1, 0], "Radius": 0.7, "Gravity": -0.5, "Size": 0.16, "SizeEnd": 0.02,
        "ColorStart": "#7CF29A", "ColorEnd": "#3FD0FF00", "MaxParticles": 80}}],
}, ["Effect 50002: rising sparkle around the player after an upgrade."])
dump(f"{ENT}/Effects/CollectEffect.prefab", {
    "name": "CollectEffect",
    "position": [0, 0, 0],
    "components": [{"type": "ParticleEffect", "fields": {
        "BurstCount": 18, "Rate": 0, "Loop": False, "Duration": 0.2, "Lifetime": 0.6, "Speed": 3.5, "SpeedVariation": 0.3,
        "Spread": 70, "Direction": [0, 1, 0], "Radius": 0.2, "Gravity": 4, "Size": 0.18, "SizeEnd": 0.04,
        "ColorStart": "#FFE27A", "ColorEnd": "#F5C54200", "MaxParticles": 24}}],
}, ["Effect 50003: golden puff where a golden coin is picked up."])

# ---------------------------------------------------------------- plain blocks
def solid(name, pos, size, shapes, rot=(0, 0, 0)):
    """A child with a solid box collider matching its footprint (centre at half height)."""
    return {"name": name, "position": list(pos), "rotation": list(rot),
            "components": [{"type": "BoxCollider", "fields": {"Size": list(size), "Center": [0, size[1] / 2, 0]}}],
            "shapes": shapes}

def sign(color, text_color="#FFFFFF", pos=(0, 2.2, 2.05), width=1.8):
    return {"name": "Sign", "position": list(pos), "shapes": [
        shape("Box", color, (width, 0.5, 0.08), castShadow=False),
        shape("Box", text_color, (width * 0.7, 0.12, 0.09), (0, 0, 0), castShadow=False)]}

def machine_room(name, color, light, machine_shapes, note):
    line = name.replace("Machine", "Line")
    w, d = 5.0, 4.4
    obj = {
        "name": name,
        "shapes": [shape("Box", light, (w, 0.04, d), (0, 0.02, 0), castShadow=False)],
        "children": [
            # The line's belt runs in front of the machine to its output pile on the right.
            {"template": f"Assets/GameMain/Entities/Production/{line}.prefab", "name": line},
            solid("BackWall", (0, 0, d / 2 - 0.15), (w, 1.3, 0.3), [shape("Box", "#EDE6DA", (w, 1.3, 0.3), (0, 0.65, 0)),
                                                                     shape("Box", color, (w + 0.02, 0.14, 0.32), (0, 1.2, 0))]),
            solid("WallL", (-w / 2 + 0.15, 0, d / 4), (0.3, 1.0, d / 2), [shape("Box", "#EDE6DA", (0.3, 1.0, d / 2), (0, 0.5, 0))]),
            solid("WallR", (w / 2 - 0.15, 0, d / 4), (0.3, 1.0, d / 2), [shape("Box", "#EDE6DA", (0.3, 1.0, d / 2), (0, 0.5, 0))]),
            solid("Machine", (0, 0, 1.0), (2.0, 1.5, 1.4), [shape("Box", "#F7F7F5", (2.0, 1.5, 1.4), (0, 0.75, 0)),
                                                            shape("Box", color, (2.04, 0.22, 1.44), (0, 1.2, 0)),
                                                            shape("Box", "#4A4A58", (0.8, 0.35, 0.1), (0, 0.75, -0.71))] + machine_shapes),
            sign(color, pos=(0, 2.0, d / 2 - 0.1)),
        ],
    }
    dump(f"{ENT}/{name}.prefab", obj, [note])

machine_room("RollPaperMachine", "#C9B79C", "#F3ECE1", [
    shape("Cylinder", "#FAFAF7", (0.9, 0.9, 0.9), (0, 1.95, 0), rotation=[0, 0, 90]),
    shape("Cylinder", "#C9B79C", (0.3, 0.92, 0.3), (0, 1.95, 0), rotation=[0, 0, 90])],
    "Machine room making rolls of paper (story 1), with its production line.")
machine_room("PullsPaperMachine", "#8CC7E8", "#E6F3FA", [
    shape("Box", "#FFFFFF", (1.2, 0.5, 0.8), (0, 1.75, 0)), shape("Box", "#8CC7E8", (0.6, 0.06, 0.4), (0, 2.02, 0))],
    "Machine room making packs of pull paper.")
machine_room("SoapMachine", "#F29CC0", "#FCEAF2", [
    shape("Sphere", "#F7C6DA", (0.45, 0.45, 0.45), (-0.4, 1.7, 0)), shape("Sphere", "#F29CC0", (0.35, 0.35, 0.35), (0.2, 1.8, 0.2)),
    shape("Sphere", "#FFFFFF", (0.28, 0.28, 0.28), (0.5, 1.65, -0.2))],
    "Machine room making pink soaps.")
machine_room("ShowerGelMachine", "#58C4B0", "#E2F5F1", [
    shape("Cylinder", "#58C4B0", (0.3, 0.6, 0.3), (-0.4, 1.8, 0)), shape("Cylinder", "#7FD8C6", (0.3, 0.7, 0.3), (0, 1.85, 0)),
    shape("Cylinder", "#58C4B0", (0.3, 0.6, 0.3), (0.4, 1.8, 0))],
    "Machine room filling bottles of shower gel.")
machine_room("TowelMachine", "#F2C14E", "#FCF3DC", [
    shape("Box", "#FFFFFF", (1.0, 0.16, 0.7), (0, 1.6, 0)), shape("Box", "#F2C14E", (1.0, 0.16, 0.7), (0, 1.77, 0)),
    shape("Box", "#FFFFFF", (1.0, 0.16, 0.7), (0, 1.94, 0))],
    "Machine room folding towels.")
machine_room("WashPotMachine", "#B07A4F", "#F2E7DD", [
    shape("Cylinder", "#B07A4F", (0.8, 0.45, 0.8), (0, 1.72, 0)), shape("Cylinder", "#8A5A3C", (0.6, 0.06, 0.6), (0, 1.96, 0))],
    "Machine room turning wash pots.")

def room(name, carpet, children, note, size=(4.0, 3.6)):
    obj = {"name": name, "shapes": [shape("Box", carpet, (size[0], 0.04, size[1]), (0, 0.02, 0), castShadow=False)],
           "children": children}
    dump(f"{ENT}/{name}.prefab", obj, [note])

DESK = "#A8744F"
room("BookMachine", "#DCE8F7", [
    solid("Kiosk", (0, 0, 1.0), (1.2, 1.3, 0.8), [shape("Box", "#F7F7F5", (1.2, 1.3, 0.8), (0, 0.65, 0)),
                                                 shape("Box", "#3D7BE0", (1.0, 0.6, 0.06), (0, 1.45, -0.25), rotation=[-25, 0, 0]),
                                                 shape("Box", "#FFD54A", (0.9, 0.1, 0.82), (0, 1.25, 0))]),
    sign("#3D7BE0", pos=(0, 2.3, 1.4), width=1.4),
], "Booking kiosk (plain unlockable block).", size=(3.0, 3.0))
room("BossRoom", "#F4D9A8", [
    solid("Desk", (0, 0, 1.1), (2.4, 0.8, 1.0), [shape("Box", DESK, (2.4, 0.8, 1.0), (0, 0.4, 0)),
                                                shape("Box", "#2E2A33", (0.6, 0.4, 0.05), (0, 1.0, 0.2))]),
    solid("Chair", (0, 0, 1.95), (0.7, 1.3, 0.6), [shape("Box", "#7A3E2B", (0.7, 0.5, 0.6), (0, 0.25, 0)),
                                                  shape("Box", "#7A3E2B", (0.7, 0.9, 0.15), (0, 0.9, 0.25))]),
    {"name": "Plant", "position": [1.7, 0, 1.6], "shapes": [shape("Cylinder", "#E8A87C", (0.5, 0.5, 0.5), (0, 0.25, 0)),
                                                           shape("Sphere", "#7CCB8A", (0.8, 0.8, 0.8), (0, 0.85, 0))]},
    sign("#F2B84B", pos=(0, 2.4, 2.2), width=1.6),
], "The boss's office (plain unlockable block).", size=(4.4, 4.4))
room("HRRoom", "#E3DAF2", [
    solid("Desk", (0, 0, 1.1), (2.0, 0.8, 0.9), [shape("Box", "#F7F7F5", (2.0, 0.8, 0.9), (0, 0.4, 0)),
                                                shape("Box", "#9D7FE0", (2.04, 0.08, 0.94), (0, 0.8, 0))]),
    solid("Cabinets", (1.5, 0, 1.5), (0.8, 1.4, 0.6), [shape("Box", "#B8BCC8", (0.8, 1.4, 0.6), (0, 0.7, 0)),
                                                      shape("Box", "#8A8F9C", (0.7, 0.04, 0.02), (0, 1.0, -0.31)),
                                                      shape("Box", "#8A8F9C", (0.7, 0.04, 0.02), (0, 0.5, -0.31))]),
    sign("#9D7FE0", pos=(0, 2.3, 1.9), width=1.6),
], "The staff office (plain unlockable block).")
room("Handwashing", "#DDF1F7", [
    solid("Counter", (0, 0, 1.0), (3.0, 0.9, 0.8), [shape("Box", "#F7F7F5", (3.0, 0.9, 0.8), (0, 0.45, 0)),
                                                   shape("Cylinder", "#CFE9F2", (0.55, 0.1, 0.45), (-0.8, 0.92, 0)),
                                                   shape("Cylinder", "#CFE9F2", (0.55, 0.1, 0.45), (0.8, 0.92, 0)),
                                                   shape("Box", "#B8BCC8", (0.06, 0.3, 0.06), (-0.8, 1.05, 0.3)),
                                                   shape("Box", "#B8BCC8", (0.06, 0.3, 0.06), (0.8, 1.05, 0.3))]),
    {"name": "Mirrors", "position": [0, 1.7, 1.42], "shapes": [shape("Box", "#BFE3F0", (0.9, 0.9, 0.05), (-0.8, 0, 0)),
                                                               shape("Box", "#BFE3F0", (0.9, 0.9, 0.05), (0.8, 0, 0))]},
], "Hand-washing counter (plain unlockable block).", size=(3.4, 3.0))
room("ManagerRoom", "#D9EEDB", [
    solid("Desk", (0, 0, 1.1), (2.0, 0.8, 0.9), [shape("Box", DESK, (2.0, 0.8, 0.9), (0, 0.4, 0)),
                                                shape("Box", "#F7F7F5", (0.5, 0.05, 0.35), (0.4, 0.83, 0))]),
    solid("Shelf", (-1.4, 0, 1.55), (1.0, 1.6, 0.4), [shape("Box", DESK, (1.0, 1.6, 0.4), (0, 0.8, 0)),
                                                     shape("Box", "#F29CC0", (0.8, 0.3, 0.3), (0, 1.25, -0.06)),
                                                     shape("Box", "#8CC7E8", (0.8, 0.3, 0.3), (0, 0.75, -0.06))]),
    sign("#3FAE5A", pos=(0, 2.3, 1.9), width=1.6),
], "The manager's office (plain unlockable block).")
room("NewStory", "#FFF6E0", [
    {"name": "Arch", "shapes": [
        shape("Box", "#F28B7D", (0.3, 2.4, 0.3), (-1.5, 1.2, 0)),
        shape("Box", "#F28B7D", (0.3, 2.4, 0.3), (1.5, 1.2, 0)),
        shape("Box", "#FFD54A", (3.4, 0.45, 0.3), (0, 2.5, 0)),
        shape("Sphere", "#E5484D", (0.45, 0.55, 0.45), (-1.5, 2.9, 0)),
        shape("Sphere", "#3D7BE0", (0.45, 0.55, 0.45), (1.5, 2.9, 0)),
        shape("Sphere", "#3FAE5A", (0.4, 0.5, 0.4), (-1.1, 3.0, 0.1)),
        shape("Sphere", "#F2B84B", (0.4, 0.5, 0.4), (1.1, 3.0, 0.1))]},
], "Welcome arch of a newly opened area (plain unlockable block).", size=(3.6, 1.6))

# ---------------------------------------------------------------- stories
MONEY, BATHTUB, TOILE = "Money", "BathTub", "Toile"
# (id, asset, price, unlock asset, unlock type, item position, item yaw, lock position, guide, flipX)
# Facilities, machine rooms and plain rooms all open towards their local -z: yaw 0 faces south, 90 west,
# 180 north, 270 east.
STORIES = {
    0: [(1, "MoneyStock", 0, "", MONEY, (3.5, 0, -4.0), 0, (3.5, 0, -4.0), False, False)],
    1: [(101, "RollPaperMachine", 10, "LockGroundRollPaperMachine", MONEY, (-7.3, 0, -1.0), 270, (-6.3, 0, -1.0), True, False)],
    2: [(201, "GuideCollectPaper", 0, "", MONEY, (-5.85, 0, 0.55), 0, (-5.85, 0, 0.55), False, False)],
    3: [(301, "Toilet", 20, "", MONEY, (-5.0, 0, 6.05), 0, (-5.0, 0, 2.9), True, True)],
    4: [(401, "GuidePutPaper", 0, "", MONEY, (-2.4, 0, 4.2), 0, (-2.4, 0, 4.2), False, False)],
    5: [(501, "GuideCameraCustomer", 0, "", MONEY, (-6, 0, -6), 0, (-6, 0, -6), False, False),
        (502, "Toilet", 30, "", MONEY, (2.5, 0, 6.05), 0, (2.5, 0, 2.9), False, True),
        (503, "Urinal", 25, "", MONEY, (8.5, 0, 0.8), 90, (6.0, 0, 1.8), False, True),
        (504, "Urinal", 40, "", MONEY, (8.5, 0, -5.4), 90, (6.0, 0, -4.4), False, False),
        (505, "Trash", 15, "", MONEY, (-2.5, 0, -6.2), 0, (-2.5, 0, -4.2), False, False)],
    6: [(601, "BuidlHR", 60, "", MONEY, (-1.2, 0, -0.5), 0, (-1.2, 0, -0.5), True, False),
        (602, "StaffRollPaper", 65, "LockGroundStaff", MONEY, (-4.0, 0, -1.0), 0, (-4.0, 0, -1.0), False, False)],
    7: [(701, "NewStory", 120, "LockGroundNewStory", MONEY, (8.6, 0, 5.6), 90, (8.2, 0, 5.6), False, False)],
    8: [(801, "PullsPaperMachine", 80, "LockGroundPullsPaperMachine", MONEY, (1.2, 0, 23.36), 180, (1.2, 0, 24.36), False, False),
        (802, "ToiletGloden", 70, "", MONEY, (-8.1, 0, 14.8), 270, (-7.6, 0, 14.8), False, False),
        (803, "ToiletGloden", 130, "", MONEY, (-1.9, 0, 14.8), 90, (-2.4, 0, 14.8), False, True),
        (804, "StaffPullPaper", 130, "LockGroundStaff", MONEY, (-8.3, 0, 9.6), 0, (-8.3, 0, 9.6), False, False),
        (805, "Toilet", 60, "", MONEY, (-5.65, 0, 23.4), 0, (-5.65, 0, 23.4), False, True)],
    9: [(901, "NewStory", 3, "LockGroundAreaBathtub", TOILE, (2.2, 0, 9.3), 0, (2.2, 0, 9.6), False, False),
        (902, "SoapMachine", 130, "LockGroundSoapMachine", MONEY, (7.5, 0, 22.75), 90, (6.5, 0, 22.75), False, False),
        (903, "BathTub", 150, "", MONEY, (2.05, 0, 15.6), 270, (5.0, 0, 17.5), False, False),
        (904, "BathTub", 190, "", MONEY, (7.92, 0, 15.9), 90, (5.0, 0, 14.2), False, True),
        (905, "StaffSoap", 170, "LockGroundStaff", MONEY, (2.0, 0, 11.2), 0, (2.0, 0, 11.2), False, False),
        (906, "Handwashing", 40, "", MONEY, (7.8, 0, 10.0), 0, (7.8, 0, 9.6), False, False)],
    10: [(1001, "NewStory", 2, "LockGroundAreaBathShower", BATHTUB, (7.3, 0, 34.4), 0, (7.3, 0, 34.6), False, False),
         (1002, "BathShower", 190, "", MONEY, (-6.4, 0, 34.2), 0, (-6.4, 0, 31.1), False, False),
         (1003, "BathShower", 200, "", MONEY, (0.8, 0, 34.2), 0, (0.8, 0, 31.1), False, False),
         (1004, "ShowerGelMachine", 180, "LockGroundShowerGelMachine", MONEY, (7.2, 0, 27.7), 180, (7.2, 0, 28.7), False, False),
         (1005, "StaffShowerGel", 160, "LockGroundStaff", MONEY, (-8.3, 0, 30.5), 0, (-8.3, 0, 30.5), False, False),
         (1006, "BookMachine", 120, "", MONEY, (3.1, 0, 29.45), 0, (3.1, 0, 28.85), False, False),
         (1007, "BathTub", 330, "", MONEY, (-5.8, 0, 27.1), 180, (-1.4, 0, 27.2), False, False)],
    11: [(1101, "TowelMachine", 380, "LockGroundTowelMachine", MONEY, (-7.2, 0, 38.75), 180, (-7.2, 0, 38.9), False, False),
         (1102, "MassageChair", 440, "", MONEY, (-6.4, 0, 44.2), 0, (-6.4, 0, 41.2), False, False),
         (1103, "MassageChair", 470, "", MONEY, (0.6, 0, 44.2), 0, (0.6, 0, 41.2), False, False),
         (1104, "AutoMassage", 450, "", MONEY, (8.35, 0, 44.2), 0, (6.8, 0, 41.6), False, False),
         (1105, "StaffTowel", 360, "LockGroundStaff", MONEY, (-2.6, 0, 38.0), 0, (-2.6, 0, 38.0), False, False),
         (1106, "ManagerRoom", 360, "", MONEY, (6.0, 0, 38.1), 180, (6.0, 0, 38.7), False, False)],
    12: [(1201, "NewStory", 3, "LockGroundAreaSpa", BATHTUB, (7.35, 0, 54.9), 0, (7.35, 0, 55.2), False, False),
         (1202, "Spa", 460, "", MONEY, (-6.3, 0, 54.03), 0, (-6.3, 0, 51.2), False, False),
         (1203, "Spa", 480, "", MONEY, (1.1, 0, 54.03), 0, (1.1, 0, 51.2), False, False),
         (1204, "WashPotMachine", 450, "LockGroundWashPotMachine", MONEY, (-7.2, 0, 48.22), 180, (-7.2, 0, 48.45), False, False),
         (1205, "StaffWashpot", 450, "LockGroundStaff", MONEY, (8.5, 0, 52.3), 0, (8.5, 0, 52.3), False, False),
         (1206, "BossRoom", 450, "", MONEY, (-2.2, 0, 48.28), 180, (-2.2, 0, 48.9), False, False),
         (1207, "BathTub", 440, "", MONEY, (4.4, 0, 48.5), 180, (4.4, 0, 50.9), False, True)],
    13: [(1301, "NewStory", 4, "LockGroundHotSpring", BATHTUB, (0, 0, 57.3), 0, (0, 0, 57.6), False, False),
         (1302, "HotSpring", 600, "", MONEY, (0, 0, 63.0), 0, (-5.0, 0, 63.0), False, False),
         (1303, "HRRoom", 480, "", MONEY, (7.0, 0, 65.6), 0, (7.0, 0, 65.0), False, False)],
}
PLAYER_POINT = (0, 0, -3.5)

for sid, points in STORIES.items():
    infos = []
    for (pid, asset, price, lock, utype, pos, yaw, lpos, guide, flip) in points:
        assert pid // 100 == sid
        infos.append({
            "LevelId": 0, "StoryId": sid, "AssetName": asset, "Id": pid,
            "LocalPosition": list(pos), "LocalRotation": [0, yaw, 0], "LocalScale": [1, 1, 1],
            "FlipX": flip, "FlipY": False, "FlipZ": False,
            "UnlockType": utype, "UnlockAssetName": lock, "UnlockPrice": price,
            "LockPosition": list(lpos), "LockRotation": [0, 0, 0], "GuideWhenUnlock": guide,
            "DesginEvents": [
                {"DesignEventType": "StartUnlock", "EventName": f"story{sid}_point{pid}_start"},
                {"DesignEventType": "CompleteUnlock", "EventName": f"story{sid}_point{pid}_paid"},
                {"DesignEventType": "CompleteFunction", "EventName": f"story{sid}_point{pid}_done"},
            ],
        })
    cfg = {"StoryLocalPosition": [0, 0, 0], "StoryLocalRotation": [0, 0, 0], "StoryId": sid, "LevelId": 0, "StoryPoints": infos}
    dump(f"{ROOT}/Configs/Stories/StoryConfig_{sid}.asset", cfg,
         [f"Story {sid}: its points in showing order. Positions are in the level's space (every story stands at the origin)."])
    tpl = {"name": f"Story_{sid}", "components": [{"type": "SingleStoryCreator", "fields": {
        "Config": {"asset": f"Assets/GameMain/Configs/Stories/StoryConfig_{sid}.asset"}}}]}
    if sid == 0:
        tpl["children"] = [{"name": "PlayerPoint", "position": list(PLAYER_POINT)}]
    dump(f"{ENT}/Story_{sid}.prefab", tpl)

# ---------------------------------------------------------------- trash bin
dump(f"{ENT}/Trash.prefab", {
    "name": "Trash",
    "shapes": [shape("Cylinder", "#CFE3DF", (2.2, 0.03, 2.2), (0, 0.015, 0), castShadow=False)],
    "children": [
        solid("Bin", (0, 0, 0), (0.9, 1.1, 0.9), [
            shape("Cylinder", "#6FA8A0", (0.9, 1.0, 0.9), (0, 0.5, 0)),
            shape("Cylinder", "#4E8A82", (1.0, 0.12, 1.0), (0, 1.06, 0)),
            shape("Box", "#FFFFFF", (0.3, 0.3, 0.04), (0, 0.55, -0.46), castShadow=False)]),
        {"name": "Hole", "position": [0, 1.15, 0],
         "components": [{"type": "UnStockGround", "fields": {"ProductType": "All"}}]},
        {"name": "Collecter", "components": [
            {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [2.4, 1.2, 2.4], "Center": [0, 0.6, 0]}},
            {"type": "ProductCollecter", "fields": {"CollectedProductType": "All", "CollectInterval": 0.2}}]},
    ],
}, ["The trash bin: its collector takes any goods from a carrier standing by, and they vanish in the hole."])
