#!/usr/bin/env python3
"""Writes the upgrade content: the upgrade form (its two tab pages with the four rows and the first-upgrade offer),
the toast, and the HR desk where the form is opened. Run from the repository root:

    python3 tools/content/make_upgrades.py

The files are committed; change the layout here and run again rather than editing the output by hand.
The form is laid out on the 1080 x 1920 reference screen; the upper part is left clear so the camera's upgrade
view shows the player (or the first staff member) above the panel.
"""
import json
import os
import re

ROOT = os.path.join("Assets", "GameMain")


def dump(path, obj, header=None):
    path = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    txt = json.dumps(obj, indent=2, ensure_ascii=False)
    txt = re.sub(r'\[\s+([-0-9.eE, \n"#A-Za-z]+?)\s+\]',
                 lambda m: '[' + ', '.join(x.strip() for x in m.group(1).split(',')) + ']'
                 if '\n' in m.group(0) and '{' not in m.group(1) else m.group(0), txt)
    with open(path, "w", encoding="utf-8") as f:
        if header:
            f.write("// " + "\n// ".join(header) + "\n")
        f.write(txt + "\n")


def comp(type_name, **fields):
    c = {"type": type_name}
    if fields:
        c["fields"] = fields
    return c


def rect(anchor=(0.5, 0.5), anchor_max=None, pivot=(0.5, 0.5), pos=(0, 0), size=(100, 100)):
    return comp("UIRect", AnchorMin=list(anchor), AnchorMax=list(anchor_max or anchor), Pivot=list(pivot),
                AnchoredPosition=list(pos), SizeDelta=list(size))


STRETCH = dict(anchor=(0, 0), anchor_max=(1, 1), size=(0, 0))


def ui(name, r, *components, children=None, active=None):
    o = {"name": name, "layer": "UI", "components": [r, *components]}
    if active is not None:
        o["active"] = active
    if children:
        o["children"] = children
    return o


def image(color, **fields):
    return comp("UIImage", Color=color, **fields)


def label(text, size, color="#3D3C41", align="Center"):
    return comp("UILabel", Text=text, FontSize=size, Color=color, Alignment=align)


QUIET = dict(RaycastTarget=False)

# ---------------------------------------------------------------- the upgrade form
PANEL_W, PANEL_H = 1000, 1180
ROW_W, ROW_H = 940, 230
ROW_GAP = 330          # from one row's top to the next: room for the offer's tip between them
BUTTON = dict(anchor=(1, 0.5), pivot=(1, 0.5), pos=(-28, 0), size=(300, 130))


def money_button(name="ButtonMoney", color="#3FAE5A", cost_text="", extra=()):
    return ui(name, rect(**BUTTON), image(color), comp("UIButton"), children=[
        ui("MoneyIcon", rect((0, 0.5), pivot=(0, 0.5), pos=(20, 0), size=(76, 76)),
           image("#FFFFFF", SpriteSheetName="atlas_ui", SpriteName="banknote", PreserveAspect=True, **QUIET)),
        ui("Cost", rect(**STRETCH, pos=(40, 0)), label(cost_text, 52, "#FFFFFF")),
        *extra,
    ])


def video_button():
    return ui("ButtonVideo", rect(**BUTTON), image("#F2A33A"), comp("UIButton"), children=[
        ui("PlayIcon", rect((0, 0.5), pivot=(0, 0.5), pos=(26, 0), size=(64, 64)),
           image("#FFFFFF", SpriteSheetName="atlas_ui", SpriteName="play", PreserveAspect=True, **QUIET)),
        ui("Title", rect(**STRETCH, pos=(40, 0)), label("upgrade_video", 46, "#FFFFFF")),
    ])


def row(name, view_class, title_key, accent, index, mark):
    return ui(name, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -index * ROW_GAP), size=(ROW_W, ROW_H)),
              image("#F7F5F0"), comp(view_class), children=[
        ui("Icon", rect((0, 0.5), pivot=(0, 0.5), pos=(28, 0), size=(150, 150)), image(accent, **QUIET), children=[
            ui("Mark", rect(size=(112, 112)),
               image("#FFFFFF", SpriteSheetName="atlas_ui", SpriteName=mark, PreserveAspect=True, **QUIET))]),
        ui("Name", rect((0, 0.5), pivot=(0, 0.5), pos=(206, 42), size=(420, 70)), label(title_key, 46, "#3D3C41", "Left")),
        ui("Lv", rect((0, 0.5), pivot=(0, 0.5), pos=(206, -42), size=(420, 60)), label("", 42, accent, "Left")),
        money_button(),
        video_button(),
    ])


def capacity_guide():
    """The first-upgrade offer, laid over the capacity row: a free button over the row's own and a finger."""
    # The hand's fingertip is at the top of its picture: it points up at the free button from below.
    finger = ui("Finger", rect((1, 0.5), pivot=(0.5, 1), pos=(-150, -20), size=(130, 130)),
                image("#FFFFFF", SpriteSheetName="atlas_ui", SpriteName="hand", PreserveAspect=True, **QUIET),
                comp("TweenAnimation", Kind="AnchoredMove", EndValue=[-135, -55, 0], Duration=0.45, Ease="InOutSine",
                     Loops=-1, LoopType="Yoyo"))
    free = money_button(color="#FF7A45", cost_text="", extra=[
        ui("Free", rect((0.5, 1), pivot=(0.5, 0), pos=(0, 2), size=(300, 46)), label("upgrade_free", 38, "#FF7A45"))])
    return ui("MyCapacityGuideView", rect((0.5, 1), pivot=(0.5, 1), pos=(0, 0), size=(ROW_W, ROW_H)),
              comp("MyCapacityGuideView"), children=[
        ui("Frame", rect(**STRETCH), image("#FF7A4522", **QUIET)),
        ui("GuideTip", rect((0.5, 0), pivot=(0.5, 1), pos=(0, -14), size=(ROW_W, 70)),
           label("upgrade_guide", 40, "#FF7A45")),
        free,
        finger,
    ])


def tab(name, x, key):
    # The tab's own image is the one its radio button paints: white when selected, grey otherwise.
    return ui(name, rect((0.5, 0.5), pos=(x, 0), size=(460, 110)), image("#969696"), comp("UIButton"), children=[
        ui("Title", rect(**STRETCH), label(key, 48, "#3D3C41")),
    ])


def page(name, rows, extra=(), active=True):
    return ui(name, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -300), size=(ROW_W, PANEL_H - 330)), comp("TabViewItem"),
              children=[*rows, *extra], active=active)


def make_form():
    player_page = page("PagePlayer", [
        row("RowPlayerCapacity", "UpgradeItemViewPlayerCapacity", "upgrade_player_capacity", "#01A172", 0, "up_capacity"),
        row("RowPlayerTimeCost", "UpgradeItemViewPlayerTimeCost", "upgrade_player_timecost", "#01A172", 1, "up_speed"),
    ], extra=[capacity_guide()])
    staff_page = page("PageStaff", [
        row("RowStaffCapacity", "UpgradeItemViewStaffCapacity", "upgrade_staff_capacity", "#CE8300", 0, "up_capacity"),
        row("RowStaffSpeed", "UpgradeItemViewStaffSpeed", "upgrade_staff_speed", "#CE8300", 1, "up_walk"),
    ], active=False)
    panel = ui("Panel", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 40), size=(PANEL_W, PANEL_H)), image("#FFFFFF"), children=[
        ui("Header", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -34), size=(800, 96)), label("upgrade_title", 62, "#3D3C41")),
        ui("TabBar", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -150), size=(960, 120)), comp("UpgradeTabBar"), children=[
            tab("TabPlayer", -240, "upgrade_tab_player"), tab("TabStaff", 240, "upgrade_tab_staff")]),
        player_page,
        staff_page,
        ui("Close", rect((1, 1), pivot=(0.5, 0.5), pos=(-30, -30), size=(110, 110)), image("#E5484D"), comp("UIButton"),
           children=[ui("X", rect(**STRETCH), label("X", 60, "#FFFFFF"))]),
    ])
    dump("UI/UIForms/UpgradeForm.prefab", ui("UpgradeForm", rect(**STRETCH), comp("UpgradeForm"), children=[
        ui("Shade", rect(**STRETCH), image("#00000055")), panel]),
         ["Upgrade form (id 101): tabs \"TabPlayer\"/\"TabStaff\", one page per tab, rows with \"Lv\", \"Cost\",",
          "\"ButtonMoney\" and \"ButtonVideo\", the close button \"Close\" and the offer \"MyCapacityGuideView\"."])


# ---------------------------------------------------------------- the toast
def make_toast():
    dump("UI/Toast.prefab", ui("Toast", rect(**STRETCH),
                               comp("Canvas", OverrideSorting=True, SortingOrder=20000),
                               comp("CanvasGroup", Alpha=0, BlocksRaycasts=False, Interactable=False),
                               comp("ToastView"), children=[
        ui("Panel", rect((0.5, 0.7), size=(820, 120)), image("#1F2A44E6", **QUIET), children=[
            ui("Text", rect(**STRETCH), label("", 46, "#FFFFFF"))]),
    ]), ["A short message over the HUD and the forms; it never takes touches."])


# ---------------------------------------------------------------- the HR desk
def shape(kind, color, size, offset=(0, 0, 0), **kw):
    s = {"kind": kind, "color": color, "size": list(size), "offset": list(offset)}
    s.update(kw)
    return s


def solid(name, pos, size, shapes):
    return {"name": name, "position": list(pos),
            "components": [{"type": "BoxCollider", "fields": {"Size": list(size), "Center": [0, size[1] / 2, 0]}}],
            "shapes": shapes}


def make_desk():
    green = "#01A172"
    dump("Entities/BuidlHR.prefab", {
        "name": "BuidlHR",
        # Stepping onto the mat in front of the desk opens the upgrade form; the trigger is the drawn mat, no wider,
        # so a walk past it towards the north does not open the form.
        "components": [{"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [1.5, 1.0, 1.5], "Center": [0, 0.5, -0.1]}}],
        # The desk stands behind the lock ground's plate, so whoever paid for it stands on the mat.
        "shapes": [shape("Box", "#E2F3EC", (3.2, 0.04, 4.4), (0, 0.02, 0.6), castShadow=False)],
        "children": [
            {"name": "Mat", "position": [0, 0.045, -0.1], "shapes": [
                shape("Cylinder", green, (1.5, 0.02, 1.5), castShadow=False),
                shape("Cylinder", "#FFFFFF", (1.2, 0.025, 1.2), castShadow=False),
                shape("Box", green, (0.5, 0.03, 0.16), (0, 0, 0.1), castShadow=False),
                shape("Box", green, (0.16, 0.03, 0.5), (0, 0, 0.1), castShadow=False)]},
            solid("Desk", (0, 0, 1.75), (2.2, 0.85, 0.8), [
                shape("Box", "#F7F7F5", (2.2, 0.85, 0.8), (0, 0.425, 0)),
                shape("Box", green, (2.24, 0.08, 0.84), (0, 0.85, 0)),
                shape("Box", "#2E2A33", (0.7, 0.45, 0.06), (-0.4, 1.15, 0.15)),
                shape("Box", "#FFD54A", (0.5, 0.05, 0.35), (0.5, 0.9, 0))]),
            solid("Chair", (0, 0, 2.45), (0.7, 1.2, 0.6), [
                shape("Box", "#2E7D66", (0.7, 0.5, 0.6), (0, 0.25, 0)),
                shape("Box", "#2E7D66", (0.7, 0.8, 0.14), (0, 0.85, 0.25))]),
            {"name": "Sign", "position": [0, 2.3, 2.2], "shapes": [
                shape("Box", green, (1.8, 0.55, 0.08), castShadow=False),
                shape("Box", "#FFFFFF", (0.3, 0.3, 0.09), (-0.45, 0, 0), castShadow=False),
                shape("Box", "#FFFFFF", (0.8, 0.1, 0.09), (0.25, 0.08, 0), castShadow=False),
                shape("Box", "#FFFFFF", (0.6, 0.1, 0.09), (0.15, -0.1, 0), castShadow=False)]},
        ],
    }, ["The HR desk (story 6): bought, it opens the upgrade form; walking onto its mat opens it again."])


if __name__ == "__main__":
    make_form()
    make_toast()
    make_desk()
