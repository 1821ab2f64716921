#!/usr/bin/env python3
"""Writes the player-facing screen art and layouts: the UI sprite sheet "atlas_ui" (banknote, gear, joystick base and
knob with soft edges, pointing hand, edge arrow, video play mark), the label icon sheet "atlas_icon" (its first four indices are the
lock grounds' unlock types), the home form and the pause menu (form 102). Pure Python; shapes are drawn with
supersampling by the canvas of make_hud_sprites.py. Run from the repository root:

    python3 tools/content/make_ui_art.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import make_hud_sprites as H  # noqa: E402
from make_art import comp, rect, STRETCH, ui, image, label, write  # noqa: E402

SPRITES = os.path.join("Assets", "GameMain", "UI", "UISprites")
DARK = H.hexc("#3D3C41")
WHITE = H.hexc("#FFFFFF")


def paint(c, shade):
    """Per-sample colour: shade(x, y) in cell units returns (r, g, b, a) or None; blended over what is there."""
    n = c.n
    for py in range(n):
        y = (py + 0.5) / H.SS
        row = c.px[py]
        for px in range(n):
            x = (px + 0.5) / H.SS
            col = shade(x, y)
            if col is None or col[3] <= 0:
                continue
            r, g, b, a = row[px]
            cr, cg, cb, ca = col
            k = ca / 255.0
            na = ca + a * (1 - k)
            row[px] = (int((cr * ca + r * a * (1 - k)) / na), int((cg * ca + g * a * (1 - k)) / na),
                       int((cb * ca + b * a * (1 - k)) / na), int(na))


def soft_disc(cx, cy, r, soft, inner_alpha, rim_alpha, rgb=(255, 255, 255), rim=0.0):
    """A disc whose alpha rises from inner_alpha to rim_alpha towards a rim of width `rim`, then fades over `soft`."""
    def shade(x, y):
        d = math.hypot(x - cx, y - cy)
        if d > r + soft:
            return None
        if d <= r - rim:
            a = inner_alpha
        elif d <= r:
            a = rim_alpha
        else:
            t = (d - r) / soft
            a = rim_alpha * (1 - t) * (1 - t)
        return (*rgb, int(a))
    return shade


# ---------------------------------------------------------------- atlas_ui (128 px cells)

def banknote(c):
    s = H.CELL / 64.0
    c.rrect(4 * s, 18 * s, 60 * s, 50 * s, 5 * s, H.hexc("#1F6B35"))
    c.rrect(6 * s, 20 * s, 58 * s, 48 * s, 4 * s, H.hexc("#3FAE5A"))
    c.rrect(10 * s, 24 * s, 54 * s, 44 * s, 3 * s, H.hexc("#5CC878"))
    c.circle(32 * s, 34 * s, 8.5 * s, H.hexc("#1F6B35"))
    c.circle(32 * s, 34 * s, 6.5 * s, H.hexc("#B7F0C6"))
    c.rrect(30.5 * s, 28 * s, 33.5 * s, 40 * s, 1 * s, H.hexc("#1F6B35"))
    for x in (15, 49):
        c.circle(x * s, 34 * s, 3 * s, H.hexc("#2F8A46"))
    # a second note peeking out behind gives the slab some depth
    c.rrect(8 * s, 12 * s, 56 * s, 17 * s, 2 * s, H.hexc("#2F8A46"))


def gear(c):
    s = H.CELL / 64.0
    paint(c, soft_disc(32 * s, 33 * s, 28 * s, 3 * s, 60, 60, rgb=(0, 0, 0)))      # soft shadow
    c.circle(32 * s, 32 * s, 28 * s, WHITE)
    c.circle(32 * s, 32 * s, 26 * s, H.hexc("#F4F1EA"))
    teeth = 8
    for k in range(teeth):
        a = 2 * math.pi * k / teeth
        ca, sa = math.cos(a), math.sin(a)
        pts = []
        for (u, v) in ((-3.6, 10), (3.6, 10), (3.0, 19), (-3.0, 19)):
            pts.append((32 * s + (u * ca - v * sa) * s, 32 * s + (u * sa + v * ca) * s))
        c.poly(pts, DARK)
    c.circle(32 * s, 32 * s, 14 * s, DARK)
    c.circle(32 * s, 32 * s, 6 * s, H.hexc("#F4F1EA"))


def joystick_base(c):
    s = H.CELL / 64.0
    paint(c, soft_disc(32 * s, 32 * s, 27 * s, 4 * s, 70, 160, rim=3.5 * s))
    paint(c, soft_disc(32 * s, 32 * s, 27 * s, 2 * s, 0, 60, rgb=(61, 60, 65), rim=0.8 * s))


def joystick_knob(c):
    s = H.CELL / 64.0
    paint(c, soft_disc(32 * s, 34 * s, 24 * s, 5 * s, 70, 70, rgb=(0, 0, 0)))
    paint(c, soft_disc(32 * s, 32 * s, 24 * s, 2.5 * s, 235, 235))
    paint(c, soft_disc(28 * s, 27 * s, 11 * s, 8 * s, 90, 90, rgb=(255, 255, 255)))


def hand(c):
    """A pointing hand, index finger up, white with a dark outline (reads on light and dark floors)."""
    s = H.CELL / 64.0

    def body(grow, col):
        g = grow
        c.rrect((27 - g) * s, (4 - g) * s, (36 + g) * s, (36 + g) * s, (4.5 + g) * s, col)          # index finger
        c.rrect((17 - g) * s, (28 - g) * s, (50 + g) * s, (58 + g) * s, (8 + g) * s, col)           # palm
        c.ellipse(15 * s, 38 * s, (5.5 + g) * s, (9 + g) * s, col, angle=-0.6)                       # thumb
        for x in (37, 44):
            c.rrect((x - g) * s, (25 - g) * s, (x + 7 + g) * s, (40 + g) * s, (3.5 + g) * s, col)  # folded fingers
    body(2.6, DARK)
    body(0, WHITE)
    for x in (37, 44):
        c.line((x + 0.5) * s, 36 * s, (x + 6.5) * s, 36 * s, 1.2 * s, H.hexc("#C9C4BA"))
    c.rrect(29 * s, 6 * s, 34 * s, 11 * s, 2 * s, H.hexc("#F2DCCB"))                                   # nail


def edge_arrow(c):
    """Points right; the game turns it towards what it shows."""
    s = H.CELL / 64.0
    pts = [(6, 22), (36, 22), (36, 10), (60, 32), (36, 54), (36, 42), (6, 42)]

    def scaled(k):
        return [((33 + (x - 33) * k) * s, (32 + (y - 32) * k) * s) for x, y in pts]
    paint(c, soft_disc(33 * s, 34 * s, 27 * s, 4 * s, 45, 45, rgb=(0, 0, 0)))
    c.poly(scaled(1.14), DARK)
    c.poly(scaled(1.0), H.hexc("#FFD54A"))
    c.poly([(x, y) for x, y in scaled(1.0)][:4] + [(36 * s, 32 * s), (6 * s, 32 * s)], H.hexc("#FFE58A"))


def play(c):
    """The video button's mark: an orange play triangle on a white disc."""
    s = H.CELL / 64.0
    c.circle(32 * s, 32 * s, 30 * s, WHITE)
    # Nudged right so the triangle's weight, not its box, sits in the middle.
    c.poly([(24 * s, 16 * s), (49 * s, 32 * s), (24 * s, 48 * s)], H.hexc("#F2A33A"))


def up_capacity(c):
    """Carry capacity: three stacked parcels with an arrow rising beside them (white, drawn on the row's colour)."""
    s = H.CELL / 64.0
    for y0 in (42, 28, 14):
        c.rrect(10 * s, y0 * s, 38 * s, (y0 + 12) * s, 2.5 * s, WHITE)
    c.poly([(51 * s, 10 * s), (62 * s, 24 * s), (55 * s, 24 * s), (55 * s, 54 * s),
            (47 * s, 54 * s), (47 * s, 24 * s), (40 * s, 24 * s)], WHITE)


def up_speed(c):
    """Service speed: a stopwatch with its hand on a quarter."""
    s = H.CELL / 64.0
    c.rrect(27 * s, 4 * s, 37 * s, 10 * s, 2 * s, WHITE)
    c.rrect(30 * s, 8 * s, 34 * s, 14 * s, 1 * s, WHITE)
    c.line(47 * s, 14 * s, 52 * s, 9 * s, 4 * s, WHITE)
    paint(c, lambda x, y: (255, 255, 255, 255) if 19.5 * s <= math.hypot(x - 32 * s, y - 36 * s) <= 25 * s else None)
    c.line(32 * s, 36 * s, 32 * s, 21 * s, 3.6 * s, WHITE)
    c.line(32 * s, 36 * s, 42 * s, 36 * s, 3.6 * s, WHITE)
    c.circle(32 * s, 36 * s, 3.4 * s, WHITE)


def up_walk(c):
    """Walking speed: a double chevron pointing right."""
    s = H.CELL / 64.0
    for x0 in (8, 30):
        c.poly([(x0 * s, 12 * s), ((x0 + 10) * s, 12 * s), ((x0 + 26) * s, 32 * s), ((x0 + 10) * s, 52 * s),
                (x0 * s, 52 * s), ((x0 + 16) * s, 32 * s)], WHITE)


UI_SPRITES = [("banknote", banknote), ("gear", gear), ("joystick_base", joystick_base),
              ("joystick_knob", joystick_knob), ("hand", hand), ("edge_arrow", edge_arrow), ("play", play),
              ("up_capacity", up_capacity), ("up_speed", up_speed), ("up_walk", up_walk)]


# ---------------------------------------------------------------- atlas_icon (64 px cells)

def icon_lock(c):
    c.rrect(14, 28, 50, 56, 6, H.hexc("#6E7687"))
    c.rrect(17, 31, 47, 53, 4, H.hexc("#9AA3B5"))
    c.fill(lambda x, y: 100 <= (x - 32) ** 2 + (y - 26) ** 2 <= 196 and y <= 29, H.hexc("#6E7687"), (16, 10, 49, 30))
    c.circle(32, 40, 4, H.hexc("#3D3C41"))
    c.rrect(30.5, 40, 33.5, 48, 1, H.hexc("#3D3C41"))


def icon_toilet(c):
    c.rrect(14, 8, 50, 26, 4, H.hexc("#3D7BB5"))
    c.rrect(16, 10, 48, 24, 3, H.hexc("#FFFFFF"))
    c.ellipse(32, 36, 20, 10, H.hexc("#3D7BB5"))
    c.ellipse(32, 36, 18, 8, H.hexc("#FFFFFF"))
    c.ellipse(32, 36, 11, 4.5, H.hexc("#8CC7E8"))
    c.rrect(24, 42, 40, 56, 4, H.hexc("#FFFFFF"))
    c.rrect(22, 54, 42, 58, 2, H.hexc("#3D7BB5"))


ICON_SHEET = [("icon_lock", icon_lock), ("icon_bathtub", H.icon_bathtub), ("icon_toilet", icon_toilet),
              ("icon_money", banknote), ("icon_rollpaper", H.icon_rollpaper), ("icon_pullpaper", H.icon_pullpaper),
              ("icon_soap", H.icon_soap), ("icon_showergel", H.icon_showergel), ("icon_towel", H.icon_towel),
              ("icon_washpot", H.icon_washpot), ("icon_shit", H.icon_shit), ("icon_shower", H.icon_shower),
              ("icon_massage", H.icon_massage), ("icon_spa", H.icon_spa), ("icon_golden", H.icon_golden)]


def make_sprites():
    H.CELL = 128
    H.write_sheet(SPRITES, "atlas_ui", UI_SPRITES,
                  "Screen art: money counter banknote, menu gear, joystick base and knob, drag hint hand, edge arrow, "
                  "video play mark, upgrade row marks (made by tools/content/make_ui_art.py).", cols=3)
    H.CELL = 64
    H.write_sheet(SPRITES, "atlas_icon", ICON_SHEET,
                  "Icons of labels and HUD bubbles. The index of the first four is the lock grounds' unlock type "
                  "(0 none, 1 bath tub, 2 toilet, 3 money) (made by tools/content/make_ui_art.py).")


# ---------------------------------------------------------------- forms

OUTLINE = "#2B2A30"


def sprite(name, color="#FFFFFF", **fields):
    return image(color, SpriteSheetName="atlas_ui", SpriteName=name, PreserveAspect=True, **fields)


def outlined(text, size, color="#FFFFFF", align="Center", width=3):
    c = label(text, size, color, align)
    c["fields"].update(OutlineColor=OUTLINE + "D0", OutlineWidth=width)
    return c


def make_home():
    quiet = dict(RaycastTarget=False)
    money = ui("MoneyBord", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -70), size=(380, 110)), image("#FFFFFFE6"), comp("MoneyBordView"), children=[
        ui("Icon", rect((0, 0.5), pivot=(0, 0.5), pos=(14, 0), size=(96, 84)), sprite("banknote", **quiet)),
        ui("Value", rect(anchor_min=(0, 0), anchor_max=(1, 1), pos=(40, 0), size=(-110, 0)), label("0", 64, "#2F6B45")),
    ])
    joystick = ui("Joystick", rect(**STRETCH), comp("Joystick"), children=[
        ui("background", rect(size=(300, 300)), sprite("joystick_base", **quiet), active=False),
        ui("stick", rect(size=(150, 150)), sprite("joystick_knob", **quiet), active=False),
    ])
    guide = ui("JoystickGuide", rect((0.5, 0), pivot=(0.5, 0.5), pos=(0, 420), size=(420, 200)),
               comp("JoystickControlGuideView", _slidRect={"ref": "JoystickGuide"}, _finger={"ref": "GuideFinger"}),
               children=[ui("GuideFinger", rect(size=(120, 120)), sprite("hand", **quiet))])
    hint = ui("UpgradeHint", rect((1, 0), pivot=(1, 0), pos=(-30, 40), size=(320, 60)),
              outlined("home_upgrade_hint", 36, "#FFFFFF", "Right"))
    gear = ui("MenuButton", rect((1, 1), pivot=(1, 1), pos=(-30, -76), size=(104, 104)), sprite("gear"), comp("UIButton"))
    arrow = ui("EdgeArrow", rect(size=(130, 130)), sprite("edge_arrow", **quiet), comp("EdgeArrowView"))
    # Order is draw order: the joystick over the counter, the hint and the gear on top.
    write("UI/UIForms/HomeForm.prefab", ui("HomeForm", rect(**STRETCH), comp("HomeForm"),
                                           children=[money, guide, hint, gear, arrow, joystick]))


PANEL = "#FFFFFF"
BUTTON = "#E9E4DA"
TEXT = "#3D3C41"


def button(name, key, pos, size=(760, 110), color=BUTTON, text_color=TEXT, text_size=46):
    return ui(name, rect((0.5, 1), pivot=(0.5, 1), pos=pos, size=size), image(color), comp("UIButton"), children=[
        ui("Text", rect(**STRETCH), label(key, text_size, text_color))])


def slider_row(name, key, y):
    quiet = dict(RaycastTarget=False)
    return ui(name + "Row", rect((0.5, 1), pivot=(0.5, 1), pos=(0, y), size=(760, 110)), children=[
        ui("Label", rect((0, 0.5), pivot=(0, 0.5), pos=(0, 0), size=(190, 90)), label(key, 44, TEXT, "Left")),
        ui(name + "Slider", rect((0, 0.5), pivot=(0, 0.5), pos=(200, 0), size=(380, 70)), image("#00000001"),
           comp("MenuSlider"), children=[
            ui("Track", rect((0, 0.5), anchor_max=(1, 0.5), pivot=(0.5, 0.5), size=(0, 18)), image("#D9D6DE", **quiet)),
            ui("Fill", rect((0, 0.5), anchor_max=(1, 0.5), pivot=(0.5, 0.5), size=(0, 18)),
               image("#F2B84B", Type="Filled", FillMethod="Horizontal", FillAmount=1, **quiet)),
            ui("Knob", rect((0, 0.5), pivot=(0.5, 0.5), size=(64, 64)), sprite("joystick_knob", "#F2B84B", **quiet)),
        ]),
        ui(name + "Mute", rect((1, 0.5), pivot=(1, 0.5), size=(150, 90)), image(BUTTON), comp("UIButton"), children=[
            ui("Text", rect(**STRETCH), label("menu_on", 40, TEXT))]),
    ])


def make_menu():
    y0 = -190
    step = 124
    main = ui("MainPage", rect(**STRETCH), children=[
        ui("Title", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -50), size=(760, 110)), label("menu_title", 72, TEXT)),
        button("Resume", "menu_resume", (0, y0), color="#6BC98A", text_color="#FFFFFF", text_size=52),
        slider_row("Music", "menu_music", y0 - step),
        slider_row("Sound", "menu_sound", y0 - 2 * step),
        ui("LanguageRow", rect((0.5, 1), pivot=(0.5, 1), pos=(0, y0 - 3 * step), size=(760, 110)), children=[
            ui("Label", rect((0, 0.5), pivot=(0, 0.5), size=(190, 90)), label("menu_language", 44, TEXT, "Left")),
            ui("LangEnglish", rect((0, 0.5), pivot=(0, 0.5), pos=(200, 0), size=(270, 90)), image(BUTTON), comp("UIButton"),
               children=[ui("Text", rect(**STRETCH), label("menu_lang_english", 40, TEXT))]),
            ui("LangChinese", rect((1, 0.5), pivot=(1, 0.5), size=(270, 90)), image(BUTTON), comp("UIButton"),
               children=[ui("Text", rect(**STRETCH), label("menu_lang_chinese", 40, TEXT))]),
        ]),
        button("FullScreen", "menu_fullscreen_off", (0, y0 - 4 * step)),
        button("SmoothEdges", "menu_smooth_auto", (0, y0 - 5 * step)),
        button("Help", "menu_help", (0, y0 - 6 * step)),
        button("StartOver", "menu_startover", (0, y0 - 7 * step)),
        button("Quit", "menu_quit", (0, y0 - 8 * step), color="#E5484D", text_color="#FFFFFF"),
    ])
    help_page = ui("HelpPage", rect(**STRETCH), active=False, children=[
        ui("Title", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -50), size=(760, 110)), label("menu_help_title", 64, TEXT)),
        ui("Text", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -180), size=(780, 900)), label("menu_help_text", 38, TEXT, "TopLeft")),
        button("HelpBack", "menu_back", (0, -1130)),
    ])
    confirm = ui("ConfirmPage", rect(**STRETCH), active=False, children=[
        ui("Title", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -50), size=(760, 110)), label("menu_startover_title", 64, TEXT)),
        ui("Text", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -200), size=(760, 400)), label("menu_startover_text", 42, TEXT)),
        button("ConfirmYes", "menu_startover_yes", (0, -700), color="#E5484D", text_color="#FFFFFF"),
        button("ConfirmNo", "menu_cancel", (0, -830)),
    ])
    panel = ui("Panel", rect(size=(880, 1340)), image(PANEL), children=[main, help_page, confirm])
    write("UI/UIForms/SettingsForm.prefab", ui("SettingsForm", rect(**STRETCH), comp("SettingsForm"), children=[
        ui("Shade", rect(**STRETCH), image("#1E1D2499")), panel]))


if __name__ == "__main__":
    parts = {"sprites": make_sprites, "home": make_home, "menu": make_menu}
    wanted = sys.argv[1:] or list(parts)
    for w in wanted:
        parts[w]()
