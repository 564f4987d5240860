#!/usr/bin/env python3
"""Pictures of World 2's car course and of the tutorial for docs/screenshots/around/, played in the window by taps on
props found by query (the player's window input moves the world a little at each tap, so every tap is aimed afresh).
Called by scripts/screenshots-around with the output folder; needs $DISPLAY."""
import json
import os
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "docs", "screenshots", "around")

TEXTS = {
    "riddle_title": "Riddle",
    "world2_turbo_fuel": "Get the off-road car to the top of the hill",
    "woods_message": "Not yet: wait for the car!",
    "scan_logo_ocf": "Point your camera at the Orbital Coffee logo",
    "tutorial_title": "Welcome, explorer!",
    "tutorial_description": "Three moves to learn before your first hunt. Ready?",
    "tutorial_zoom_step": "Pinch with two fingers to zoom the world",
    "tutorial_swipe_step": "Swipe sideways to turn the world",
    "tutorial_tap_step": "Tap the glowing gem",
    "tutorial_end": "Well done!",
}


def document(tutorial):
    return {"gameId": 2, "gameOptions": {"sound": True, "music": True},
            "gameDto": {"sessionId": "shots", "duration": 90, "campaignsEnabled": False, "pointsMultiplier": 1,
                        "vexoAroundWorld": {"code": "4X4", "partnerId": 3, "partnerCode": "OCF", "showTutorial": tutorial,
                                            "noLogoPrompt": 30, "lostFocusPrompt": 2, "verticalScanPrompt": 15}},
            "resources": [{"key": k, "value": v} for k, v in TEXTS.items()]}


class Player:
    def __init__(self, doc_path):
        self.proc = subprocess.Popen([os.path.join(ROOT, "novaburst"), "--automation", "--clock", "manual", "--load-game", doc_path],
                                     cwd=ROOT, stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=open(os.path.join(tempfile.gettempdir(), "screenshots-around-course.log"), "a"), text=True)

    def send(self, **command):
        self.proc.stdin.write(json.dumps(command) + "\n")
        self.proc.stdin.flush()
        while True:
            line = self.proc.stdout.readline()
            if not line:
                raise RuntimeError("the player stopped")
            if line.startswith('{"reply"'):
                return json.loads(line)

    def step(self, frames):
        self.send(do="step", frames=frames)

    def seen(self, suffix):
        for obj in self.send(do="query")["objects"]:
            if obj["path"].endswith(suffix) and obj["active"] and obj["screen"]:
                return obj["screen"][0], obj["screen"][1]
        raise KeyError(suffix)

    def tap(self, suffix, frames=1):
        x, y = self.seen(suffix)
        self.send(do="tap", x=x, y=y)
        self.step(frames)

    def tap_widget(self, suffix, frames=1):
        for obj in self.send(do="query")["objects"]:
            if obj["path"].endswith(suffix) and obj["active"] and obj["rect"]:
                x, y, w, h = obj["rect"]
                self.send(do="tap", x=x + (w / 2), y=y + (h / 2))
                self.step(frames)
                return
        raise KeyError(suffix)

    def hold(self, suffix, frames):
        x, y = self.seen(suffix)
        self.send(do="press", x=x, y=y)
        self.step(frames)
        self.send(do="release", x=x, y=y)

    def shot(self, name):
        self.send(do="screenshot", path=os.path.join(OUT, name + ".png"))

    def close(self):
        self.proc.stdin.close()
        self.proc.wait(timeout=30)


def with_document(tutorial, play):
    with tempfile.NamedTemporaryFile("w", suffix=".json", delete=False, encoding="utf-8") as f:
        json.dump(document(tutorial), f)
        path = f.name
    try:
        player = Player(path)
        play(player)
        player.close()
    finally:
        os.remove(path)


def course(p):
    p.send(do="ar", status="tracked")
    p.step(600)
    p.tap("/World2/Islet", 40)
    p.tap("/World2/Garage/Door", 150)
    p.shot("world2-mid-game")
    p.step(60)
    p.hold("/World2/JackBridge/Handle", 250)
    p.step(260)
    for _ in range(4):
        p.tap("/World2/Logs", 3)
    p.step(125)
    p.shot("world2-car-on-course")
    p.step(200)
    p.tap("/World2/Freshener/Tree", 200)
    p.step(90)
    p.shot("world2-hidden-road")
    p.step(80)
    p.tap("/World2/GasPump", 300)
    p.step(210)
    p.shot("world2-end-camera")


def tutorial(p):
    p.send(do="ar", status="tracked")
    p.step(60)
    p.shot("tutorial-introduction")
    p.tap_widget("/Tutorial/SlideInBox/Start", 70)
    p.send(do="zoom", delta=0.25)
    p.step(15)
    p.shot("tutorial-step")


def main():
    os.makedirs(OUT, exist_ok=True)
    with_document(False, course)
    with_document(True, tutorial)


if __name__ == "__main__":
    main()
