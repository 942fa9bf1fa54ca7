#!/usr/bin/env python3
"""SIGKILLs the real headless game at random moments and checks that saved progress never goes backwards.

Each lane plays in its own data folder: it starts the game with the built-in pilot on the next levels
still to play, kills it after a random delay, and reads the progress the next start would load (the
main settings file, else its backup). After every kill the progress must be at least what it was
before, and at least what every level the pilot reported completed unlocks; the next start must not
warn or find a damaged file. When both arenas are done the lane starts over in a fresh folder.

    python3 tools/soak/soak.py --kills 1000 --lanes 4
"""
import argparse
import json
import os
import random
import re
import shutil
import signal
import subprocess
import sys
import tempfile
import threading
import time

COMPLETED = re.compile(r"^autoplay: arena (\d), level (\d+), completed")


def saved(folder):
    for name in ("settings.json", "settings.json.bak"):
        try:
            with open(os.path.join(folder, name), "rb") as f:
                values = json.loads(f.read().decode("utf-8-sig"))
            if isinstance(values, dict):
                return values
        except (OSError, ValueError):
            pass
    return {}


def rank(values):
    return (values.get("Arenasunlocked", 0), values.get("grasslevelsunlocked", 0), values.get("snowlevelsunlocked", 0))


def unlocked_by(arena, level):
    """The least progress that completing LEVEL of ARENA leaves in the store."""
    if arena == 1:
        return (2, 30, 0) if level == 30 else (1, level + 1, 0)
    return (2, 30, min(level + 1, 30))


def at_least(have, want):
    return all(h >= w for h, w in zip(have, want))


class Lane:
    def __init__(self, number, game, rng, max_delay):
        self.number = number
        self.game = game
        self.rng = rng
        self.max_delay = max_delay
        self.folder = None
        self.kills = self.completions = self.rounds = self.empty_runs = 0
        self.faults = []
        self.fresh()

    def fresh(self):
        if self.folder:
            shutil.rmtree(self.folder, ignore_errors=True)
        self.folder = tempfile.mkdtemp(prefix=f"lodestone-soak-{self.number}-")
        self.floor = (0, 0, 0)
        self.rounds += 1

    def next_range(self):
        arenas, grass, snow = rank(saved(self.folder))
        if arenas < 2:
            return f"1:{max(grass, 1)}-30"
        return f"2:{max(snow, 1)}-30"

    def one_kill(self):
        command = self.game + ["--headless", "--autoplay", self.next_range(), "--data", self.folder]
        process = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
        time.sleep(self.rng.uniform(0, self.max_delay))
        process.send_signal(signal.SIGKILL)
        out, err = process.communicate()
        self.kills += 1
        lines = out.split("\n")[:-1]  # a line cut by the kill is no acknowledgement
        if process.returncode not in (-signal.SIGKILL, 0):
            self.faults.append(f"lane {self.number} kill {self.kills}: exit {process.returncode}: {err.strip()[:300]}")
        for line in lines + err.split("\n"):
            if "[warning]" in line or "[error]" in line or "damaged" in line:
                self.faults.append(f"lane {self.number} kill {self.kills}: the game said: {line[:300]}")
        want = self.floor
        done = False
        seen = 0
        for line in lines:
            m = COMPLETED.match(line)
            if m:
                seen += 1
                arena, level = int(m.group(1)), int(m.group(2))
                want = tuple(max(a, b) for a, b in zip(want, unlocked_by(arena, level)))
                done = done or (arena == 2 and level == 30)
        self.completions += seen
        if seen == 0:
            self.empty_runs += 1
        have = rank(saved(self.folder))
        if not at_least(have, want):
            self.faults.append(f"lane {self.number} kill {self.kills}: progress {have} is below {want} (before this run {self.floor})")
        if any("damaged" in n for n in os.listdir(self.folder)):
            self.faults.append(f"lane {self.number} kill {self.kills}: a damaged file appeared: {os.listdir(self.folder)}")
        self.floor = tuple(max(a, b) for a, b in zip(self.floor, have))
        if done:
            self.fresh()


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--kills", type=int, default=1000, help="kills in all, shared out over the lanes")
    parser.add_argument("--lanes", type=int, default=4, help="games killed side by side, each in its own folder")
    parser.add_argument("--max-delay", type=float, default=5.0, help="longest wait before a kill, in seconds")
    parser.add_argument("--seed", type=int, default=20261223)
    parser.add_argument("--dll", help="the built Lodestone.dll (default: build the desktop project in Release)")
    args = parser.parse_args()

    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    dll = args.dll
    if dll is None:
        out = os.path.join(tempfile.gettempdir(), "lodestone-soak-build")
        subprocess.run(["dotnet", "build", "-c", "Release", "-o", out, os.path.join(root, "src", "Lodestone.Desktop")],
                       check=True, stdout=subprocess.DEVNULL)
        dll = os.path.join(out, "Lodestone.dll")
    game = ["dotnet", dll]

    lanes = [Lane(n, game, random.Random(args.seed + n), args.max_delay) for n in range(args.lanes)]
    share = [args.kills // args.lanes + (1 if n < args.kills % args.lanes else 0) for n in range(args.lanes)]
    started = time.monotonic()

    def run(lane, count):
        for _ in range(count):
            lane.one_kill()

    threads = [threading.Thread(target=run, args=(lane, count)) for lane, count in zip(lanes, share)]
    for t in threads:
        t.start()
    for t in threads:
        t.join()

    faults = [f for lane in lanes for f in lane.faults]
    print(f"kills: {sum(l.kills for l in lanes)} over {args.lanes} lanes, kill delay uniform 0-{args.max_delay} s, seed {args.seed}")
    print(f"levels the pilot reported completed before a kill: {sum(l.completions for l in lanes)}")
    print(f"kills before the first level ended: {sum(l.empty_runs for l in lanes)}")
    print(f"folders played through (both arenas) or begun: {sum(l.rounds for l in lanes)}")
    print(f"final progress per lane: {[rank(saved(l.folder)) for l in lanes]}")
    print(f"time: {time.monotonic() - started:.0f} s")
    print(f"faults: {len(faults)}")
    for f in faults[:20]:
        print("  " + f)
    for lane in lanes:
        shutil.rmtree(lane.folder, ignore_errors=True)
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
