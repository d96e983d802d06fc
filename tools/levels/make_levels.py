#!/usr/bin/env python3
"""Writes the climbing game's scenes (content/scenes/home.json, level1..5.json, ending.json) and build list from the
level table below. The scene files are ordinary scene data: edit the table and run this again, or edit a
scene by hand and stop using the script for it.

Run: python3 tools/levels/make_levels.py
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")

# name, holds as (x, y) with an optional third item: the (x, y) a moving hold sweeps to, coins for the summit
LEVELS = [
    ("Level 1 - First Steps", [(0, 0), (0, 2.2), (0, 4.4), (0, 6.6)], 10, True),
    ("Level 2 - Reach", [(0, 0), (0.6, 2.4), (-0.4, 4.9), (0.3, 7.5)], 15, False),
    ("Level 3 - Traverse", [(0, 0), (1.4, 2.1), (-0.6, 4.3), (1.1, 6.6), (0, 9.0)], 20, False),
    ("Level 4 - The Mover", [(0, 0), (0.8, 2.4), (-1.2, 4.6, (1.2, 4.6)), (0, 7.0), (0.5, 9.6)], 25, False),
    ("Level 5 - Summit Push", [(0, 0), (-1.0, 2.6), (1.2, 5.4), (-0.8, 8.4, (0.8, 8.4)), (0.6, 11.4), (0, 14.2)], 40, False),
]

# The look of each level, in level order: sky colours low (at the start) and high (at the summit), two distant
# ridges, the wall's pattern and colours, the holds' colours by kind, and the feedback colours.
THEMES = [
    {"sky": ([0.45, 0.68, 0.95], [0.93, 0.93, 0.88], [0.22, 0.42, 0.85], [0.62, 0.78, 0.95]),
     "ridges": ([0.62, 0.72, 0.86], [0.44, 0.56, 0.7]),
     "wall": ("Panels", [0.78, 0.7, 0.58], [0.5, 0.42, 0.33]), "holds": ([0.2, 0.62, 0.95], [0.75, 0.3, 0.85], [1, 0.78, 0.15]),
     "trail": [1, 1, 1, 0.55], "burst": [1, 0.85, 0.2]},
    {"sky": ([0.55, 0.75, 0.95], [0.98, 0.9, 0.72], [0.3, 0.5, 0.9], [0.75, 0.82, 0.95]),
     "ridges": ([0.86, 0.72, 0.58], [0.7, 0.52, 0.4]),
     "wall": ("Rock", [0.76, 0.56, 0.4], [0.45, 0.3, 0.22]), "holds": ([0.3, 0.55, 0.95], [0.95, 0.35, 0.5], [1, 0.8, 0.2]),
     "trail": [1, 0.95, 0.85, 0.55], "burst": [1, 0.85, 0.5]},
    {"sky": ([0.5, 0.72, 0.82], [0.85, 0.93, 0.88], [0.28, 0.48, 0.7], [0.6, 0.8, 0.82]),
     "ridges": ([0.5, 0.66, 0.6], [0.3, 0.46, 0.4]),
     "wall": ("Panels", [0.42, 0.55, 0.5], [0.22, 0.32, 0.3]), "holds": ([0.95, 0.35, 0.3], [0.85, 0.35, 0.85], [1, 0.82, 0.25]),
     "trail": [0.9, 1, 0.95, 0.55], "burst": [0.85, 1, 0.7]},
    {"sky": ([0.42, 0.38, 0.7], [1, 0.66, 0.45], [0.2, 0.2, 0.5], [0.9, 0.5, 0.5]),
     "ridges": ([0.6, 0.42, 0.55], [0.38, 0.26, 0.4]),
     "wall": ("Rock", [0.55, 0.5, 0.55], [0.3, 0.26, 0.32]), "holds": ([0.35, 0.85, 0.6], [0.3, 0.75, 1], [1, 0.8, 0.25]),
     "trail": [1, 0.85, 0.8, 0.55], "burst": [1, 0.7, 0.5]},
    {"sky": ([0.1, 0.14, 0.35], [0.45, 0.35, 0.6], [0.03, 0.04, 0.15], [0.2, 0.2, 0.45]),
     "ridges": ([0.25, 0.25, 0.42], [0.14, 0.14, 0.26]),
     "wall": ("Rock", [0.42, 0.44, 0.52], [0.2, 0.21, 0.27]), "holds": ([1, 0.4, 0.6], [0.3, 0.95, 0.85], [1, 0.82, 0.25]),
     "trail": [0.75, 0.9, 1, 0.6], "burst": [0.7, 0.9, 1]},
]

# Each file names the schema an editor checks it against, relative to the file.
SCENE_SCHEMA = "../schema/scene.schema.json"
BUILD_SCHEMA = "schema/build.schema.json"

HAND_SPREAD = 0.22  # half the distance between the two snap points of a hold
CATCH_RADIUS = 0.75
TOP_BAR = 130  # reference pixels of UI across the top of a level


def ref(i, component=None, path=None):
    r = {"ref": i}
    if component:
        r["component"] = component
    if path:
        r["path"] = path
    return r


def call(target, op, value=None):
    c = {"target": target, "call": op}
    if value is not None:
        c["value"] = value
    return c


def rect(anchor_min, anchor_max, pos=(0, 0), size=(0, 0), pivot=(0.5, 0.5)):
    return {"type": "UIRect", "fields": {"AnchorMin": list(anchor_min), "AnchorMax": list(anchor_max),
                                         "Pivot": list(pivot), "AnchoredPosition": list(pos), "SizeDelta": list(size)}}


def label(i, text, size=32, colour=(1, 1, 1), styled=False, r=None, blocks=False):
    fields = {"text": text, "FontSize": size, "Color": list(colour), "BlocksPointer": blocks}
    if styled:
        fields.update({"Outline": True, "Shadow": True})
    return {"id": i, "name": i, "components": [r or rect((0, 0), (1, 1)), {"type": "StyledLabel" if styled else "Label", "fields": fields}]}


def button(i, text, on_click, r):
    return {"id": i, "name": i, "components": [r, {"type": "Button", "fields": {"OnClick": on_click}}],
            "children": [label(i + "Text", text, 34, (0.1, 0.1, 0.12))]}


def screen(i, children, colour=(0, 0, 0, 0.55), active=False):
    return {"id": i, "name": i, "active": active,
            "components": [rect((0, 0), (1, 1)), {"type": "Panel", "fields": {"Color": list(colour)}}],
            "children": children}


def camera():
    return {"id": "camera", "name": "Main Camera", "transform": {"position": [0, 1, -9]},
            "components": [{"type": "RenderCamera", "fields": {"FieldOfView": 55, "Background": [0.55, 0.72, 0.9]}},
                           {"type": "AudioListener"}]}


def menu_entity(level_name, start_with_home):
    fields = {
        "CurrentSceneName": level_name, "_StartWithHome": start_with_home,
        "InGame": ref("ingame"), "StartAgainScreen": ref("fail"),
        "WinScreen": ref("win"), "SettingsRoot": ref("settingsRoot"), "Settings": ref("settingsButton"),
        "SettingsChilds": ref("settingsPanel"), "LevelName": [ref("levelName", "StyledLabel")],
        "Mixer": {"asset": "audio/master"},
        "DeadGameEvent": [sound("fail"), call(ref("menu", "CustomEvent"), "OnPrint", "Fell: " + level_name)],
        "WinGameEvent": [sound("win"), sound("coin"), call(ref("menu", "CustomEvent"), "OnPrint", "Summit reached: " + level_name)],
    }
    if start_with_home:
        fields["HomeStartScreen"] = ref("home")
    return {"id": "menu", "name": "Menu", "components": [
        {"type": "MenuController", "fields": fields},
        {"type": "CoinManager", "fields": {"LevelScore": {"asset": "score/LevelScore"}, "TotalScore": {"asset": "score/TotalScore"},
                                           "TExtScoreFinal": ref("winCoins", "Label")}},
        {"type": "FacebookIntegration"},
        {"type": "GameAnalyticsIntegration"},
        # A manual relay whose print operation puts the level's outcome in the log.
        {"type": "CustomEvent"},
    ]}


def canvas(last_level, hint, hud=True):
    menu = lambda op: [call(ref("menu", "MenuController"), op)]
    # The hint comes before the settings so that the open panel is drawn over it.
    in_game = screen("ingame", (top_bar() if hud else []) +
                     ([label("hint", hint, 22, (1, 1, 1), styled=True, r=rect((0, 1), (1, 1), (0, -30), (-40, 120), (0.5, 1)))] if hint else []) + [
        {"id": "settingsRoot", "name": "Settings Root", "children": [
            button("settingsButton", "Menu", menu("SettingsActive"), rect((1, 0), (1, 0), (-10, 10), (110, 70), (1, 0))),
            settings_panel(),
        ]},
    ], colour=(0, 0, 0, 0), active=False)
    # The in-game screen is see-through and must not swallow the player's pulls.
    in_game["components"][1]["fields"]["BlocksPointer"] = False
    fail = screen("fail", [
        label("failTitle", "You fell!", 64, (1, 0.45, 0.35), styled=True, r=rect((0, 0.5), (1, 0.5), (0, -120), (0, 100))),
        button("retryButton", "Try again", menu("ReloadSameScene"), rect((0.5, 0.5), (0.5, 0.5), (0, 40), (320, 90))),
        home_button("failHome", rect((0.5, 0.5), (0.5, 0.5), (0, 150), (320, 90))),
    ])
    win = win_screen(last_level)
    return {"id": "canvas", "name": "Canvas", "children": [in_game, fail, win]}


def top_bar():
    """The title bar: the level's name, the coin total and the climb's progress, kept clear by the camera."""
    return [{"id": "topBar", "name": "Top Bar", "components": [rect((0, 0), (1, 0), (0, 0), (0, TOP_BAR), (0.5, 0)),
                                                              {"type": "Panel", "fields": {"Color": [0, 0, 0, 0.35], "BlocksPointer": True}}],
             "children": [
                 label("levelName", "", 34, (1, 0.9, 0.3), styled=True, r=rect((0, 0), (1, 0), (-60, 45), (-140, 80))),
                 {"id": "progress", "name": "Progress", "components": [
                     rect((0, 0), (0, 0), (20, 106), (330, 18), (0, 0.5)),
                     {"type": "Panel", "fields": {"Color": [1, 1, 1, 0.25], "BlocksPointer": False}},
                     {"type": "ProgressBar", "fields": {"Route": ref("route", "ClimbRoute"), "Fill": ref("progressFill", "UIRect")}}],
                  "children": [{"id": "progressFill", "name": "Progress Fill", "components": [
                      rect((0, 0), (0, 1)), {"type": "Panel", "fields": {"Color": [1, 0.82, 0.25, 1], "BlocksPointer": False}}]}]},
                 {"id": "coins", "name": "Coins", "components": [
                     rect((1, 0), (1, 0), (-20, 106), (170, 40), (1, 0.5)),
                     {"type": "StyledLabel", "fields": {"text": "", "FontSize": 28, "Color": [1, 0.85, 0.2], "BlocksPointer": False,
                                                        "Alignment": "MiddleRight", "Outline": True}},
                     {"type": "ScoreLabel", "fields": {"Score": {"asset": "score/TotalScore"}, "Label": ref("coins", "StyledLabel"), "Prefix": "Coins "}}]},
             ]}]


def settings_panel():
    """The pause panel: game time stands still while it is open; switches show their state; restart and home."""
    menu = lambda op: [call(ref("menu", "MenuController"), op)]
    at = lambda y: rect((0.5, 0.5), (0.5, 0.5), (0, y), (320, 80))
    panel = screen("settingsPanel", [
        label("pausedTitle", "Paused", 56, (1, 0.9, 0.3), styled=True, r=rect((0, 0.5), (1, 0.5), (0, -310), (0, 90))),
        switch_button("hapticsButton", "Haptics", "Haptics", menu("HapticDisableEnable"), at(-200)),
        switch_button("audioButton", "Sound", "Sound", menu("AudioDisable") + [call(ref("audio", "MuteSwitch"), "Apply")], at(-100)),
        button("restartButton", "Restart", menu("ReloadSameScene"), at(0)),
        home_button("settingsHome", at(100)),
        button("closeSettings", "Close", menu("SettingsActive"), at(200)),
    ], colour=(0, 0, 0, 0.6))
    panel["components"].append({"type": "PauseWhileOpen"})
    return panel


def switch_button(i, title, switch, on_click, r):
    b = button(i, title, on_click, r)
    b["components"].append({"type": "SwitchLabel", "fields": {"Menu": ref("menu", "MenuController"), "Label": ref(i + "Text", "Label"),
                                                             "Switch": switch, "Title": title}})
    return b


def home_button(i, r):
    return button(i, "Home", [call(ref("menu", "MenuController"), "GoHome")], r)


def win_screen(last_level):
    """The summit stays in view between the title and the buttons, where the climber hangs on."""
    menu = lambda op: [call(ref("menu", "MenuController"), op)]
    return screen("win", [
        label("winTitle", "Summit!", 68, (1, 0.9, 0.3), styled=True, r=rect((0, 0), (1, 0), (0, 120), (0, 100))),
        label("winCoinsTitle", "Coins", 30, (1, 1, 1), r=rect((0, 0), (1, 0), (0, 200), (0, 50))),
        label("winCoins", "0", 56, (1, 0.85, 0.2), r=rect((0, 0), (1, 0), (0, 255), (0, 80))),
        home_button("winHome", rect((0.5, 1), (0.5, 1), (-130, -70), (230, 90))),
        button("nextButton", "Finish" if last_level else "Next level", menu("GoNextScene"), rect((0.5, 1), (0.5, 1), (130, -70), (230, 90))),
    ], colour=(0, 0, 0, 0.3))


def route(count):
    """The holds in climbing order for the progress bar, the camera's safe area and the grip at the summit."""
    return {"id": "route", "name": "Route", "components": [
        {"type": "ClimbRoute", "fields": {"Rig": ref("climber", "PlayerSettings"), "Holds": [ref(f"hold{i}", "SnapPlayer") for i in range(count)]}},
        {"type": "SafeAreaCamera", "fields": {"Route": ref("route", "ClimbRoute"), "Camera": ref("climber", "VirtualCamera", "FollowCamera"),
                                              "SafeTop": TOP_BAR + 20}},
        {"type": "SummitGrip", "fields": {"Rig": ref("climber", "PlayerSettings")}},
    ]}


def win_wiring(build_index):
    """What the summit does besides the score and the win screen: the level counts as cleared, the climber hangs on."""
    return [call({"asset": "progress/cleared"}, "MarkCleared", build_index), call(ref("route", "SummitGrip"), "HoldOn")]


def hold(i, x, y, tutorial, sweep=None, summit_coins=None):
    hid = f"hold{i}"
    point = lambda side, dx: {
        "id": f"{hid}{side}", "name": f"{side}Point", "layer": "Points", "transform": {"position": [dx, 0, 0]},
        "components": [
            {"type": "SphereCollider", "enabled": False, "fields": {"IsTrigger": True, "Radius": 0.35}},
            {"type": "PointTrigger", "fields": {"_SnapPlayer": ref(hid, "SnapPlayer")}},
        ],
        "children": [{"name": f"{side}Mark", "transform": {"scale": [0.12, 0.12, 0.12]},
                      "components": [{"type": "MeshRenderer", "fields": {"Primitive": "Sphere", "SharedMaterials": [{"asset": "materials/point"}]}}]}],
    }
    arrive = [call(ref(hid, "SnapPlayer"), "EnterArea")]
    if summit_coins is not None:
        # Reaching the summit wins: the first hand in passes the gate once, however many bodies touch the hold.
        arrive.append(call(ref("summitGate", "ZUR_Mission"), "MissionIncrease"))
    components = [
        {"type": "SphereCollider", "fields": {"IsTrigger": True, "Radius": CATCH_RADIUS}},
        {"type": "ZUR_Policy", "fields": {"operation": "Include", "checkType": "Tag", "identifiers": ["LeftHand", "RightHand"]}},
        {"type": "ZUR_Trigger", "fields": {"Policy": ref(hid, "ZUR_Policy"), "TriggerEnter": arrive}},
        {"type": "LineRenderer", "enabled": False, "fields": {"Positions": [[0, 0, 0], [0, 0, 0]], "StartWidth": 0.05, "EndWidth": 0.05, "Color": [1, 1, 0.4, 0.8]}},
        {"type": "SnapPlayer", "fields": {
            "LeftSnapPoint": ref(f"{hid}Left"), "RightSnapPoint": ref(f"{hid}Right"),
            "LeftHandCollider": ref(f"{hid}Left", "SphereCollider"), "RightHandCollider": ref(f"{hid}Right", "SphereCollider"),
            "OneHandSnapEvent": {"asset": "channels/OneHandSnap"}, "TwoHandSnapEvent": {"asset": "channels/TwoHandSnap"},
            "DragTutorial": tutorial}},
    ]
    if sweep:
        components += [
            {"type": "MovingHold", "fields": {"Area": ref(hid, "SnapPlayer")}},
            {"type": "ZUR_Lerp", "fields": {"MoveThisObject": ref(hid), "TargetMovePosition": [sweep[0], sweep[1], 0], "LerpTime": 2.5,
                                            "Easy": "InOutSine", "Loop": "Yoyo", "LoopTime": -1}},
        ]
    children = [
        point("Left", -HAND_SPREAD), point("Right", HAND_SPREAD),
        {"name": "Grip", "transform": {"position": [0, -0.05, 0.12], "scale": [0.7, 0.22, 0.22]},
         "components": [{"type": "MeshRenderer", "fields": {"Primitive": "Box", "SharedMaterials": [{"asset": "materials/summit" if summit_coins is not None else "materials/hold"}]}}]},
    ]
    return {"id": hid, "name": "Summit" if summit_coins is not None else f"Hold {i}", "transform": {"position": [x, y, 0]},
            "components": components, "children": children}


def climber(start):
    x, y = start
    return {"id": "climber", "prefab": "climber", "transform": {"position": [x, y - 1.12, -0.05]}}


def sound(name):
    return call({"asset": f"audio/{name}"}, "Play", {"ref": "camera"})


def audio():
    """The music and the pool of effect sources, both through the master group the sound switch silences."""
    return [
        {"id": "music", "name": "Music", "components": [{"type": "ZURMusicManager", "fields": {"MusicGroup": [
            {"Clip": {"asset": "sounds/music_loop"}, "Output": {"asset": "audio/master"}, "Volume": 0.45, "Loop": True, "StartBeggining": True}]}}]},
        {"id": "audio", "name": "Audio", "components": [
            {"type": "ZUR_AudioSFXManager", "fields": {"AudioCenter": {"asset": "audio/center"}}},
            {"type": "MuteSwitch", "fields": {"Menu": ref("menu", "MenuController"), "Group": {"asset": "audio/master"}}},
            {"type": "ZUR_GameEventListener", "fields": {"Event": {"asset": "channels/OneHandSnap"}, "Response": [sound("catch")]}},
        ]},
        {"id": "audioSnap", "name": "Audio Snap", "components": [
            {"type": "ZUR_GameEventListener", "fields": {"Event": {"asset": "channels/TwoHandSnap"}, "Response": [sound("snap")]}}]},
    ]


def summit_gate(coins, build_index):
    return {"id": "summitGate", "name": "Summit Gate", "components": [
        {"type": "ZUR_Mission", "fields": {"MissionNumber": 1, "MissionCompleted": [
            call({"asset": "score/LevelScore"}, "IncreaseValue", coins),
            call(ref("menu", "CoinManager"), "AddCoinToFinal"),
            call(ref("menu", "MenuController"), "WinGameFunc")] + win_wiring(build_index)}}]}


def wiring(holds):
    """Scene-wide wiring: the first catch, the hands' selectables, the throw and the once-only fail gate."""
    hands = ["HandL", "HandR"]
    selectable = lambda on: [call(ref("climber", "FingerSelectable", f"{h}"), "Enabled", on) for h in hands]
    moving = [i for i, h in enumerate(holds) if len(h) > 2]
    return [
        {"id": "failGate", "name": "Fail Gate", "components": [
            {"type": "ZUR_Mission", "fields": {"MissionNumber": 1, "MissionCompleted": [call(ref("menu", "MenuController"), "DeadGameFunc")]}},
            # The rig reports a fall every frame; the gate lets the first report through and no other.
            {"type": "ZUR_GameEventListener", "fields": {"Event": {"asset": "channels/Fail"}, "Response": [call(ref("failGate", "ZUR_Mission"), "MissionIncrease")]}}]},
        {"id": "thrower", "name": "Thrower", "components": [
            {"type": "PullToLaunch", "fields": {"Rig": ref("climber", "PlayerSettings"), "Line": ref("climber", "LineRenderer", "ThrowLine"),
                                                "Body": ref("climber", None, "Chest"), "Launched": selectable(False) + [sound("whoosh")]}},
            {"type": "ZUR_GameEventListener", "fields": {"Event": {"asset": "channels/TwoHandSnap"}, "Response": [call(ref("thrower", "PullToLaunch"), "Arm")]}},
        ]},
        {"id": "handsOn", "name": "Hands Selectable On Catch", "components": [
            {"type": "ZUR_GameEventListener", "fields": {"Event": {"asset": "channels/OneHandSnap"}, "Response": selectable(True)}}]},
        {"id": "start", "name": "Level Start", "components": [
            {"type": "StartEvent", "fields": {"StartEvents": [call(ref("hold0", "SnapPlayer"), "EnterArea"), call(ref("music", "ZURMusicManager"), "PlayMusic", 0)] +
                                              [call(ref(f"hold{i}", "ZUR_Lerp"), "MoveObject") for i in moving]}}]},
    ]


def level_scene(index, name, holds, coins, tutorial):
    # The wall stands just behind the holds and is solid, so the climber hangs and swings in front of it.
    entities = [camera(), {"id": "wall", "name": "Wall", "layer": "Wall",
                           "transform": {"position": [0, holds[-1][1] / 2, 0.45], "scale": [9, holds[-1][1] + 14, 0.4]},
                           "components": [{"type": "MeshRenderer", "fields": {"Primitive": "Box", "SharedMaterials": [{"asset": "materials/wall"}]}},
                                          {"type": "BoxCollider"}]}]
    for i, h in enumerate(holds):
        summit = coins if i == len(holds) - 1 else None
        entities.append(hold(i, h[0], h[1], tutorial and i == 0, h[2] if len(h) > 2 else None, summit))
    entities.append(climber(holds[0]))
    entities.append(menu_entity(name, False))
    hint = "Drag the loose hand onto its yellow mark,\nthen pull anywhere, aim and let go!" if tutorial else ""
    entities.append(canvas(index == len(LEVELS) - 1, hint))
    entities.extend(audio())
    entities.append(summit_gate(coins, index + 1))
    entities.append(route(len(holds)))
    entities.extend(wiring(holds))
    dress_level(entities, index, holds)
    return {"$schema": SCENE_SCHEMA, "entities": entities}


def home_scene():
    entities = [camera(),
                {"id": "wall", "name": "Wall", "transform": {"position": [0, 1, 0.9], "scale": [9, 14, 0.4]},
                 "components": [{"type": "MeshRenderer", "fields": {"Primitive": "Box", "SharedMaterials": [{"asset": "materials/wall"}]}}]},
                menu_entity("", True)]
    # Home has no title bar, so no label shows a level's name.
    entities[-1]["components"][0]["fields"]["LevelName"] = []
    home = screen("home", [
        label("title", "ZurClimb", 84, (1, 0.85, 0.2), styled=True, r=rect((0, 0), (1, 0), (0, 150), (0, 120))),
        label("subtitle", "Fling the climber from hold to hold", 28, (1, 1, 1), r=rect((0, 0), (1, 0), (0, 230), (0, 50))),
        button("playButton", "Play", [call(ref("menu", "MenuController"), "StartGameFunc")], rect((0.5, 0), (0.5, 0), (0, 340), (300, 100))),
    ] + level_select(), colour=(0.05, 0.08, 0.15, 0.75))
    c = canvas(False, "", hud=False)
    c["children"].append(home)
    entities.append(c)
    entities.extend(audio())
    dress_home(entities)
    return {"$schema": SCENE_SCHEMA, "entities": entities}


def level_select():
    """A button for each level; those cleared during this run are marked."""
    entries = [label("levelsTitle", "Choose a level", 30, (1, 1, 1), r=rect((0, 0), (1, 0), (0, 455), (0, 50)))]
    for i, (name, _, _, _) in enumerate(LEVELS):
        i_d = f"level{i + 1}Button"
        b = button(i_d, name, [call(ref(i_d, "LevelButton"), "Load")], rect((0.5, 0), (0.5, 0), (0, 530 + 82 * i), (420, 70)))
        b["children"][0]["components"][1]["fields"]["FontSize"] = 28
        b["components"].append({"type": "LevelButton", "fields": {"BuildIndex": i + 1, "Cleared": {"asset": "progress/cleared"},
                                                                 "Button": ref(i_d, "Button"), "Label": ref(i_d + "Text", "Label")}})
        entries.append(b)
    return entries


def ending_scene():
    """After the last summit: the run's levels and coins, and the way home."""
    menu = {"id": "menu", "name": "Menu", "components": [
        {"type": "MenuController", "fields": {"_StartWithHome": True, "HomeStartScreen": ref("ending"), "LevelName": [],
                                              "Mixer": {"asset": "audio/master"}}},
        {"type": "EndingSummary", "fields": {"Cleared": {"asset": "progress/cleared"}, "TotalScore": {"asset": "score/TotalScore"},
                                             "LevelCount": len(LEVELS), "LevelsLabel": ref("endingLevels", "Label"),
                                             "CoinsLabel": ref("endingCoins", "Label")}}]}
    ending = screen("ending", [
        label("endingTitle", "You made it!", 72, (1, 0.85, 0.2), styled=True, r=rect((0, 0), (1, 0), (0, 220), (0, 110))),
        label("endingSubtitle", "The last summit is climbed", 30, (1, 1, 1), r=rect((0, 0), (1, 0), (0, 300), (0, 50))),
        label("endingLevels", "", 38, (1, 1, 1), r=rect((0, 0), (1, 0), (0, 430), (0, 60))),
        label("endingCoins", "", 44, (1, 0.85, 0.2), r=rect((0, 0), (1, 0), (0, 510), (0, 70))),
        home_button("endingHome", rect((0.5, 0), (0.5, 0), (0, 680), (320, 90))),
    ], colour=(0.05, 0.08, 0.15, 0.75))
    wall = {"id": "wall", "name": "Wall", "transform": {"position": [0, 1, 0.9], "scale": [9, 14, 0.4]},
            "components": [{"type": "MeshRenderer", "fields": {"Primitive": "Box", "SharedMaterials": [{"asset": "materials/wall"}]}}]}
    return {"$schema": SCENE_SCHEMA, "entities": [camera(), wall, menu, {"id": "canvas", "name": "Canvas", "children": [ending]}] + audio()}


# The look and feedback: themes, the drawn wall, holds by kind, the catch, flight, aim, fall and win effects.
# These only dress the scenes the functions above build; the holds' catch areas, points and physics stay as they are.

def material(name):
    return [{"asset": f"materials/{name}"}]


def shape(name, primitive, mat, position=(0, 0, 0), scale=(1, 1, 1), rotation=None):
    t = {"position": list(position), "scale": list(scale)}
    if rotation:
        t["rotation"] = list(rotation)
    return {"name": name, "transform": t,
            "components": [{"type": "MeshRenderer", "fields": {"Primitive": primitive, "SharedMaterials": material(mat)}}]}


def theme_entity(theme, start, summit):
    sky = theme["sky"]
    return {"id": "theme", "name": "Theme", "components": [{"type": "LevelTheme", "fields": {
        "SkyTopLow": sky[0], "SkyBottomLow": sky[1], "SkyTopHigh": sky[2], "SkyBottomHigh": sky[3],
        "FarRidge": theme["ridges"][0], "NearRidge": theme["ridges"][1], "StartHeight": start, "SummitHeight": summit}}]}


def wall_face(theme, left, right, bottom, top):
    """The drawn wall, narrower than the solid one so the sky shows at its sides and above the summit."""
    pattern, colour, accent = theme["wall"]
    return {"id": "wallFace", "name": "Wall Face",
            "transform": {"position": [(left + right) / 2, (bottom + top) / 2, 0.45], "scale": [right - left, top - bottom, 0.4]},
            "components": [{"type": "WallLook", "fields": {"Pattern": pattern, "Color": colour, "Accent": accent}}]}


def dress_wall(entities, theme, holds):
    wall = next(e for e in entities if e.get("id") == "wall")
    wall["components"] = [c for c in wall["components"] if c["type"] != "MeshRenderer"]
    xs = [h[0] for h in holds] + [h[2][0] for h in holds if len(h) > 2]
    mid, half = (min(xs) + max(xs)) / 2, max(2.0, (max(xs) - min(xs)) / 2 + 1.5)
    entities.append(wall_face(theme, mid - half, mid + half, -7, holds[-1][1] + 1.6))


def dress_hold(entity, kind, colour):
    """Gives a hold its grip by kind: a round jug, a bar that rides a track, or the gold summit block with a flag."""
    grips = {
        "Normal": [shape("Jug", "Sphere", "hold", scale=(0.8, 0.3, 0.34))],
        "Moving": [shape("Bar", "Capsule", "hold", scale=(0.3, 0.42, 0.3), rotation=(0, 0, 90))],
        "Summit": [shape("Block", "Box", "summit", scale=(0.78, 0.24, 0.26)),
                   shape("Crown", "Sphere", "summit", position=(0, 0.1, 0.02), scale=(0.4, 0.16, 0.2))],
    }[kind]
    entity["children"] = [c for c in entity["children"] if c["name"] != "Grip"] + [
        {"id": entity["id"] + "Grip", "name": "Grip", "transform": {"position": [0, -0.05, 0.12]}, "children": grips}]
    if kind == "Summit":
        entity["children"] += [shape("Pole", "Cylinder", "pole", position=(0.58, 0.45, 0.12), scale=(0.035, 0.5, 0.035)),
                               shape("Flag", "Box", "flag", position=(0.8, 0.8, 0.12), scale=(0.42, 0.26, 0.02))]
    entity["components"].append({"type": "HoldLook", "fields": {"Kind": kind, "Grip": ref(entity["id"] + "Grip"), "Color": colour}})


def track(i, start, end):
    """The rail a moving hold rides, with a stop at each end; it stands still while the hold moves."""
    (x0, y0), (x1, y1) = start, end
    y = (y0 + y1) / 2 - 0.05
    return {"id": f"track{i}", "name": f"Track {i}", "transform": {"position": [(x0 + x1) / 2, y, 0.2]}, "children": [
        shape("Rail", "Box", "track", scale=(abs(x1 - x0) + 0.3, 0.09, 0.05)),
        shape("StopA", "Cylinder", "track", position=(-(abs(x1 - x0) / 2 + 0.15), 0, -0.01), scale=(0.16, 0.03, 0.16), rotation=(90, 0, 0)),
        shape("StopB", "Cylinder", "track", position=(abs(x1 - x0) / 2 + 0.15, 0, -0.01), scale=(0.16, 0.03, 0.16), rotation=(90, 0, 0)),
    ]}


def feedback(theme):
    """Catch burst and shake, the flight trail, the dotted throw arc, the shadow, the fall fade and the win confetti."""
    return [
        {"id": "catchFeel", "name": "Catch Feedback", "components": [
            {"type": "CatchFeedback", "fields": {"Rig": ref("climber", "PlayerSettings"), "Shake": ref("camera", "CameraShake"), "BurstColor": theme["burst"]}},
            {"type": "ZUR_GameEventListener", "fields": {"Event": {"asset": "channels/OneHandSnap"}, "Response": [call(ref("catchFeel", "CatchFeedback"), "Caught")]}}]},
        {"id": "trail", "name": "Flight Trail", "components": [
            {"type": "FlightTrail", "fields": {"Rig": ref("climber", "PlayerSettings"), "Body": ref("climber", None, "Chest"), "Color": theme["trail"]}}]},
        {"id": "arc", "name": "Throw Arc", "components": [{"type": "ThrowArc", "fields": {"Thrower": ref("thrower", "PullToLaunch")}}]},
        {"id": "shadow", "name": "Climber Shadow", "components": [{"type": "BlobShadow", "fields": {"Climber": ref("climber"), "Wall": ref("wallFace")}}]},
        {"id": "fallFade", "name": "Fall Fade", "components": [
            {"type": "FallFade", "fields": {"Rig": ref("climber", "PlayerSettings"), "Fade": ref("fade", "Panel")}}]},
        {"id": "confetti", "name": "Confetti", "components": [{"type": "Confetti"}]},
    ]


def dress_level(entities, index, holds):
    theme = THEMES[index % len(THEMES)]
    dress_wall(entities, theme, holds)
    entities.insert(1, theme_entity(theme, holds[0][1], holds[-1][1]))
    camera_entity = next(e for e in entities if e.get("id") == "camera")
    camera_entity["components"].append({"type": "CameraShake"})
    normal, moving, summit = theme["holds"]
    for i, h in enumerate(holds):
        entity = next(e for e in entities if e.get("id") == f"hold{i}")
        kind = "Summit" if i == len(holds) - 1 else "Moving" if len(h) > 2 else "Normal"
        dress_hold(entity, kind, {"Normal": normal, "Moving": moving, "Summit": summit}[kind])
        if len(h) > 2:
            entities.append(track(i, h[:2], h[2]))
    # The fade sits under the fail screen, so the screen darkens first and the fail screen opens over it.
    c = next(e for e in entities if e.get("id") == "canvas")
    fade = screen("fade", [], colour=(0, 0, 0, 0))
    fade["components"][1]["fields"]["BlocksPointer"] = False
    c["children"].insert(next(i for i, e in enumerate(c["children"]) if e["id"] == "fail"), fade)
    gate = next(e for e in entities if e.get("id") == "summitGate")
    gate["components"][0]["fields"]["MissionCompleted"].append(call(ref("confetti", "Confetti"), "Burst"))
    entities.extend(feedback(theme))


def dress_home(entities, theme=THEMES[0]):
    """A menu scene's wall and sky: the first level's look at home, the last level's at the ending."""
    wall = next(e for e in entities if e.get("id") == "wall")
    wall["components"] = [{"type": "WallLook", "fields": {"Pattern": theme["wall"][0], "Color": theme["wall"][1], "Accent": theme["wall"][2]}}]
    wall["transform"]["scale"] = [4.4, 14, 0.4]
    entities.insert(1, theme_entity(theme, 0, 10))


def main():
    scenes = os.path.join(ROOT, "scenes")
    os.makedirs(scenes, exist_ok=True)
    names = ["home"]
    with open(os.path.join(scenes, "home.json"), "w", encoding="utf-8") as f:
        json.dump(home_scene(), f, indent=1, ensure_ascii=False)
    for i, (name, holds, coins, tutorial) in enumerate(LEVELS):
        file = f"level{i + 1}"
        names.append(file)
        with open(os.path.join(scenes, file + ".json"), "w", encoding="utf-8") as f:
            json.dump(level_scene(i, name, holds, coins, tutorial), f, indent=1, ensure_ascii=False)
    with open(os.path.join(scenes, "ending.json"), "w", encoding="utf-8") as f:
        ending = ending_scene()
        dress_home(ending["entities"], THEMES[-1])
        json.dump(ending, f, indent=1, ensure_ascii=False)
    # The ending comes after the levels, so the last level's next scene is the ending.
    names.append("ending")
    build = {"$schema": BUILD_SCHEMA, "scenes": names, "layers": {"8": "Hands", "9": "Points", "10": "Wall", "11": "Player"}}
    with open(os.path.join(ROOT, "build.json"), "w", encoding="utf-8") as f:
        json.dump(build, f, indent=2)
    print("wrote", ", ".join(names))


if __name__ == "__main__":
    main()
