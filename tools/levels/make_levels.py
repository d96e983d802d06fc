#!/usr/bin/env python3
"""Writes the climbing game's scenes (content/scenes/home.json, level1..5.json) and build list from the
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

# Each file names the schema an editor checks it against, relative to the file.
SCENE_SCHEMA = "../schema/scene.schema.json"
BUILD_SCHEMA = "schema/build.schema.json"

HAND_SPREAD = 0.22  # half the distance between the two snap points of a hold
CATCH_RADIUS = 0.75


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


def canvas(last_level, hint):
    menu = lambda op: [call(ref("menu", "MenuController"), op)]
    in_game = screen("ingame", [
        {"id": "topBar", "name": "Top Bar", "components": [rect((0, 0), (1, 0), (0, 0), (0, 90), (0.5, 0)),
                                                          {"type": "Panel", "fields": {"Color": [0, 0, 0, 0.35], "BlocksPointer": True}}],
         "children": [label("levelName", "", 34, (1, 0.9, 0.3), styled=True, r=rect((0, 0), (1, 1), (-40, 0), (-100, 0)))]},
        {"id": "settingsRoot", "name": "Settings Root", "children": [
            button("settingsButton", "Menu", menu("SettingsActive"), rect((1, 0), (1, 0), (-10, 10), (110, 70), (1, 0))),
            screen("settingsPanel", [
                button("hapticsButton", "Haptics on/off", menu("HapticDisableEnable"), rect((0.5, 0.5), (0.5, 0.5), (0, -60), (320, 80))),
                button("audioButton", "Sound on/off", menu("AudioDisable") + [call(ref("audio", "MuteSwitch"), "Apply")],
                       rect((0.5, 0.5), (0.5, 0.5), (0, 40), (320, 80))),
                button("closeSettings", "Close", menu("SettingsActive"), rect((0.5, 0.5), (0.5, 0.5), (0, 140), (320, 80))),
            ], colour=(0, 0, 0, 0.6)),
        ]},
    ] + ([label("hint", hint, 22, (1, 1, 1), styled=True, r=rect((0, 1), (1, 1), (0, -30), (-40, 120), (0.5, 1)))] if hint else []),
        colour=(0, 0, 0, 0), active=False)
    # The in-game screen is see-through and must not swallow the player's pulls.
    in_game["components"][1]["fields"]["BlocksPointer"] = False
    fail = screen("fail", [
        label("failTitle", "You fell!", 64, (1, 0.45, 0.35), styled=True, r=rect((0, 0.5), (1, 0.5), (0, -120), (0, 100))),
        button("retryButton", "Try again", menu("ReloadSameScene"), rect((0.5, 0.5), (0.5, 0.5), (0, 40), (320, 90))),
    ])
    win = screen("win", [
        label("winTitle", "Summit!", 68, (1, 0.9, 0.3), styled=True, r=rect((0, 0.5), (1, 0.5), (0, -190), (0, 100))),
        label("winCoinsTitle", "Coins", 30, (1, 1, 1), r=rect((0, 0.5), (1, 0.5), (0, -90), (0, 50))),
        label("winCoins", "0", 56, (1, 0.85, 0.2), r=rect((0, 0.5), (1, 0.5), (0, -30), (0, 80))),
        button("nextButton", "Climb again" if last_level else "Next level", menu("ReloadSameScene" if last_level else "GoNextScene"),
               rect((0.5, 0.5), (0.5, 0.5), (0, 90), (320, 90))),
    ])
    return {"id": "canvas", "name": "Canvas", "children": [in_game, fail, win]}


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


def summit_gate(coins):
    return {"id": "summitGate", "name": "Summit Gate", "components": [
        {"type": "ZUR_Mission", "fields": {"MissionNumber": 1, "MissionCompleted": [
            call({"asset": "score/LevelScore"}, "IncreaseValue", coins),
            call(ref("menu", "CoinManager"), "AddCoinToFinal"),
            call(ref("menu", "MenuController"), "WinGameFunc")]}}]}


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
    entities.append(summit_gate(coins))
    entities.extend(wiring(holds))
    return {"$schema": SCENE_SCHEMA, "entities": entities}


def home_scene():
    entities = [camera(),
                {"id": "wall", "name": "Wall", "transform": {"position": [0, 1, 0.9], "scale": [9, 14, 0.4]},
                 "components": [{"type": "MeshRenderer", "fields": {"Primitive": "Box", "SharedMaterials": [{"asset": "materials/wall"}]}}]},
                menu_entity("", True)]
    home = screen("home", [
        label("title", "ZurClimb", 84, (1, 0.85, 0.2), styled=True, r=rect((0, 0.3), (1, 0.3), (0, 0), (0, 120))),
        label("subtitle", "Fling the climber from hold to hold", 28, (1, 1, 1), r=rect((0, 0.3), (1, 0.3), (0, 90), (0, 50))),
        button("playButton", "Play", [call(ref("menu", "MenuController"), "StartGameFunc")], rect((0.5, 0.6), (0.5, 0.6), (0, 0), (300, 100))),
    ], colour=(0.05, 0.08, 0.15, 0.75))
    c = canvas(False, "")
    c["children"].append(home)
    entities.append(c)
    entities.extend(audio())
    return {"$schema": SCENE_SCHEMA, "entities": entities}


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
    build = {"$schema": BUILD_SCHEMA, "scenes": names, "layers": {"8": "Hands", "9": "Points", "10": "Wall", "11": "Player"}}
    with open(os.path.join(ROOT, "build.json"), "w", encoding="utf-8") as f:
        json.dump(build, f, indent=2)
    print("wrote", ", ".join(names))


if __name__ == "__main__":
    main()
