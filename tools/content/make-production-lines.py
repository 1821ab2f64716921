import json, os, re
# Writes the production line templates that the machine rooms nest; run from the repository root.
OUT = "Assets/GameMain/Entities/Production"
BELT_Y = 0.5

def belt(start, end, color="#5B6170"):
    sx, sy, sz = start; ex, ey, ez = end
    cx = (sx + ex) / 2; cz = (sz + ez) / 2
    length = abs(ex - sx) + 0.6
    legs = []
    for i, lx in enumerate([sx - cx - 0.1, ex - cx + 0.1]):
        for j, lz in enumerate([-0.3, 0.3]):
            legs.append({"kind": "box", "color": "#8A8F9C", "size": [0.08, BELT_Y - 0.06, 0.08], "offset": [lx, (BELT_Y - 0.06) / 2, lz]})
    return {
        "name": "Transporter",
        "position": [cx, 0, cz],
        "components": [{"type": "LinearTransporter", "fields": {"_start": {"ref": "Transporter/Start"}, "_end": {"ref": "Transporter/End"}}}],
        "shapes": legs + [
            {"kind": "box", "color": "#B9BEC9", "size": [length, 0.06, 0.08], "offset": [0, BELT_Y, 0.36]},
            {"kind": "box", "color": "#B9BEC9", "size": [length, 0.06, 0.08], "offset": [0, BELT_Y, -0.36]},
        ],
        "children": [
            {"name": "Start", "position": [sx - cx, sy, sz - cz]},
            {"name": "End", "position": [ex - cx, ey, ez - cz]},
            {"name": "Belt", "position": [0, BELT_Y - 0.05, 0],
             "components": [{"type": "TransporterAnim"}],
             "shapes": [{"kind": "box", "color": color, "size": [length, 0.08, 0.64], "material": "stripes", "castShadow": False}]},
        ],
    }

def pile(name, pos, product, task=None, collector=False, plate="#D6D1C8", size=(1.7, 1.9)):
    # The plate fits the pile's grid (the settings asset's rows x columns times the goods' spacing), so a full
    # pile stands low on its plate; the trigger reaches out in front of it.
    w, d = size
    comps = [
        {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [round(w + 0.2, 3), 1.4, round(d + 0.7, 3)], "Center": [0, 0.7, -0.35]}},
        {"type": "StockGround", "fields": {"ProductType": product, "CanCollected": name == "OutputStockGround"}},
    ]
    if collector:
        comps.append({"type": "ProductCollecter", "fields": {"CollectedProductType": product, "CollectInterval": 0.2}})
    children = []
    if task:
        children.append({"name": task[0], "position": [0, 0, -1.1],
                         "components": [{"type": "StoryTask", "fields": {"TaskType": task[1], "ProductType": task[2], "Priority": task[3]}}]})
    return {"name": name, "position": pos, "components": comps,
            "shapes": [{"kind": "box", "color": plate, "size": [w, 0.04, d], "offset": [0, 0.02, 0], "castShadow": False}],
            "children": children}

def source(cls, name, product, color, remark, size=(1.7, 1.9), at=(1.55, 0, -1.45)):
    start = (-0.6, 0.55, -0.1); end = (1.7, 0.55, -0.1)
    return remark, {
        "name": name,
        "components": [{"type": cls}],
        "children": [
            belt(start, end),
            {"name": "ProviderGround", "position": [-0.6, 0.75, 0.42],
             "shapes": [{"kind": "box", "color": "#4A4A58", "size": [0.8, 0.5, 0.06], "offset": [0, 0, -0.1], "castShadow": False}]},
            pile("OutputStockGround", list(at), product, ("CollectTask", "Collect", product, 0), size=size),
        ],
    }

def press(machine_cls, key_x):
    # The head's parent is scaled so its rest and press heights land just above the boxes.
    return {
        "name": "PressFrame", "position": [key_x, 0, -0.2], "scale": 0.3,
        "shapes": [
            {"kind": "box", "color": "#7C8494", "size": [0.4, 6, 0.4], "offset": [-1.7, 3, 0]},
            {"kind": "box", "color": "#7C8494", "size": [0.4, 6, 0.4], "offset": [1.7, 3, 0]},
            {"kind": "box", "color": "#7C8494", "size": [3.8, 0.4, 0.6], "offset": [0, 6, 0]},
        ],
        "children": [
            {"name": "Vendingmachine1_1", "position": [0, 4.5, 0],
             "shapes": [{"kind": "box", "color": "#E8B04B", "size": [2.6, 1.2, 2.6], "offset": [0, 0.6, 0]},
                        {"kind": "cylinder", "color": "#9AA1AE", "size": [0.5, 1.2, 0.5], "offset": [0, 1.6, 0]}]},
            {"name": "FX_Boon1", "position": [0, 3.6, 0], "active": True,
             "shapes": [{"kind": "sphere", "color": "#FFFFFFB0", "size": [3.2, 0.8, 3.2], "castShadow": False}]},
            {"name": machine_cls, "components": [{"type": machine_cls}]},
        ],
    }

def rotor(machine_cls, key_x):
    return {
        "name": "RotorFrame", "position": [key_x, 0, -0.2],
        "shapes": [
            {"kind": "box", "color": "#7C8494", "size": [0.12, 1.7, 0.12], "offset": [0, 0.85, 0.45]},
            {"kind": "box", "color": "#7C8494", "size": [0.12, 0.12, 0.6], "offset": [0, 1.65, 0.2]},
        ],
        "children": [
            {"name": "Vendingmachine5_1", "position": [0, 1.45, 0],
             "shapes": [{"kind": "cylinder", "color": "#6EC6E8", "size": [0.7, 0.14, 0.7]},
                        {"kind": "box", "color": "#3E8FB0", "size": [0.9, 0.1, 0.16], "offset": [0, -0.08, 0]},
                        {"kind": "box", "color": "#3E8FB0", "size": [0.16, 0.1, 0.9], "offset": [0, -0.08, 0]}]},
            {"name": machine_cls, "components": [{"type": machine_cls}]},
        ],
    }

def pot_station(machine_cls, key_x):
    return {
        "name": "PotFrame", "position": [key_x, 0, -0.2],
        "shapes": [
            {"kind": "box", "color": "#A07850", "size": [1.0, 0.12, 0.9], "offset": [0, 1.55, 0]},
            {"kind": "box", "color": "#A07850", "size": [0.1, 1.55, 0.1], "offset": [-0.45, 0.78, 0.4]},
            {"kind": "box", "color": "#A07850", "size": [0.1, 1.55, 0.1], "offset": [0.45, 0.78, 0.4]},
            {"kind": "cone", "color": "#D98C5F", "size": [0.5, 0.35, 0.5], "offset": [0, 1.3, 0], "rotation": [180, 0, 0]},
        ],
        "children": [{"name": machine_cls, "components": [{"type": machine_cls}]}],
    }

def converting(cls, name, inp, out, station, remark, out_size=(1.7, 1.9), out_at=(1.55, 0, -1.45)):
    start = (-1.75, 0.55, -0.2); end = (1.75, 0.55, -0.2)
    return remark, {
        "name": name,
        "components": [{"type": cls}],
        "children": [
            belt(start, end),
            station,
            pile("InputStockGround", [-1.55, 0, -1.45], inp, ("ProviderTask", "Provider", inp, 1), collector=True, plate="#E4DCCB"),
            {"name": "Guide", "position": [-1.55, 0.03, -2.75],
             "shapes": [{"kind": "box", "color": "#FFD24A", "size": [1.3, 0.02, 0.5], "castShadow": False},
                        {"kind": "cone", "color": "#FFD24A", "size": [0.5, 0.02, 0.4], "offset": [0, 0, 0.4], "rotation": [90, 0, 0], "castShadow": False}]},
            pile("OutputStockGround", list(out_at), out, ("CollectTask", "Collect", out, 0), size=out_size),
        ],
    }

lines = [
    source("RollPaperPipeline", "RollPaperLine", "RollPaper", "#5B6170", "Roll paper line: the machine drops rolls onto the belt, the belt carries them to the output pile.",
           size=(2.2, 1.85), at=(1.4, 0, -1.45)),
    source("SoapPipeline", "SoapLine", "Soap", "#5B6170", "Soap line: the machine drops soap onto the belt, the belt carries it to the output pile.",
           size=(2.05, 2.15), at=(1.5, 0, -1.55)),
    source("TowelPipleline", "TowelLine", "Towel", "#5B6170", "Towel line: the machine drops towels onto the belt, the belt carries them to the output pile."),
    converting("PullsPaperPipeline", "PullsPaperLine", "RollPaper", "PullPaper", press("PullsPaperMachine", -0.35),
               "Pull paper line: rolls from the input pile ride under the press (0.4 of the way) and come out as pull paper."),
    converting("ShowergelPipeline", "ShowerGelLine", "Soap", "ShowerGal", rotor("ShowerGelMachine", -0.875),
               "Shower gel line: soap from the input pile passes the filling rotor (a quarter of the way) and comes out as gel."),
    converting("WashPotPipleline", "WashPotLine", "Towel", "WashPot", pot_station("WashPotMachine", -0.875),
               "Wash pot line: towels from the input pile pass the potting station (a quarter of the way) and come out as wash pots.",
               out_size=(2.45, 2.4), out_at=(1.3, 0, -1.7)),
]
for remark, d in lines:
    with open(os.path.join(OUT, d["name"] + ".prefab"), "w") as f:
        f.write("// " + remark + "\n")
        text = json.dumps(d, indent=2)
        # Number lists on one line, as in the other templates.
        text = re.sub(r"\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]", lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", text)
        f.write(text)
        f.write("\n")
print("ok")
