#!/usr/bin/python3
"""Reliability runs of the built game, on a copy of its output folder (nothing here touches the build).

  kill9 [N]          N kills with SIGKILL (default 100) on one data folder, half of them of
                     SaveHammer (the game's settings store saving back to back, holding the folder's
                     lock like the game: every kill lands in a save), half of the game itself at a
                     random moment of an autoplayed launch. After every kill the store must read,
                     every value a save reported written must still be there, nothing may have been
                     moved aside as corrupt, and the next game launch must take the folder (no stale
                     lock) and read the same progress.
  soak [RUNS] [MIN]  RUNS autoplayed runs (default 60: Normal levels and the endless map, several
                     seeds), each on its own data folder, then one headless process running the
                     game scene's frames for about MIN minutes (default 3). Any exit other than 0 (won) or 1 (no plan found),
                     a time-out, an exception or an error line in a log is a failure.

Prints "name: value" lines and exits 0 only when nothing failed. Needs the .NET SDK.
  /usr/bin/python3 tools/reliability/reliability.py kill9 100
  /usr/bin/python3 tools/reliability/reliability.py soak 60 3
"""
import glob
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import threading
import time

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, "..", ".."))
APP_PROJECT = os.path.join(ROOT, "src", "Eggway.App")
BUILD_OUTPUT = os.path.join(APP_PROJECT, "bin", "Release", "net10.0")
HAMMER = os.path.join(HERE, "SaveHammer.cs")
ENV = dict(os.environ, ALSOFT_DRIVERS="null", DOTNET_CLI_TELEMETRY_OPTOUT="1", DOTNET_NOLOGO="1")
ENV.pop("DISPLAY", None)


def build(work):
    """The game (Release) copied out of its build folder, and SaveHammer built beside it."""
    subprocess.run(["dotnet", "build", "-c", "Release", APP_PROJECT, "-v", "q", "-nologo"], check=True, stdout=subprocess.DEVNULL, env=ENV)
    app = os.path.join(work, "app")
    shutil.copytree(BUILD_OUTPUT, app)
    hammer = os.path.join(work, "hammer")
    subprocess.run(["dotnet", "build", HAMMER, "-o", hammer, "-v", "q", "-nologo"], check=True, stdout=subprocess.DEVNULL, env=ENV)
    return os.path.join(app, "Eggway.dll"), os.path.join(hammer, "SaveHammer.dll")


def game(dll, data, *args):
    return ["dotnet", dll, "--data-dir", data] + list(args)


def read_store(data):
    """(document, problem): what the store starts from (the file, else its backup), or why it cannot be read."""
    for name in ("settings.json", "settings.json.bak"):
        path = os.path.join(data, name)
        if not os.path.exists(path):
            continue
        try:
            with open(path, "rb") as f:
                doc = json.loads(f.read().decode("utf-8-sig"))
        except (ValueError, UnicodeDecodeError) as e:
            return None, name + " does not parse: " + str(e)
        if not isinstance(doc, dict) or not isinstance(doc.get("ints", {}), dict):
            return None, name + " is not a store"
        return doc, None
    return {}, None


def stars(doc):
    return doc.get("ints", {}).get("StarNum", 0)


def kill9(n):
    work = tempfile.mkdtemp(prefix="eggway-kill9-")
    dll, hammer = build(work)
    data = os.path.join(work, "data")
    rnd = random.Random(27)
    failures = []
    counts = dict(hammer=0, game=0, game_running=0, cut_short=0, invalid=0, lost=0, locked_out=0)
    committed = 0
    seen_temps = set()
    start = time.time()
    for i in range(n):
        if i % 2 == 0:
            # Every value printed has been reported saved; the kill lands in the middle of the next save.
            p = subprocess.Popen(["dotnet", hammer, data], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True, env=ENV)
            last = [committed]

            def follow(stream=p.stdout, last=last):
                for line in stream:
                    if line.startswith("saved "):
                        last[0] = int(line[6:])

            reader = threading.Thread(target=follow, daemon=True)
            reader.start()
            time.sleep(rnd.uniform(0.3, 1.2))
            p.send_signal(signal.SIGKILL)
            p.wait()
            reader.join(5)
            committed = last[0]
            counts["hammer"] += 1
        else:
            p = subprocess.Popen(game(dll, data, "--headless", "--autoplay", "--seed", str(i % 7)),
                                 stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env=ENV)
            time.sleep(rnd.uniform(0.1, 0.9))
            if p.poll() is None:
                counts["game_running"] += 1
            p.send_signal(signal.SIGKILL)
            p.wait()
            counts["game"] += 1
        # A kill between a temporary file's creation and its rename leaves it behind.
        temps = set(glob.glob(os.path.join(data, "settings.json*.tmp"))) - seen_temps
        counts["cut_short"] += len(temps)
        seen_temps |= temps
        doc, problem = read_store(data)
        if problem:
            counts["invalid"] += 1
            failures.append("kill %d: %s" % (i, problem))
            continue
        if glob.glob(os.path.join(data, "settings.json.corrupt-*")):
            counts["invalid"] += 1
            failures.append("kill %d: a settings file was moved aside as corrupt" % i)
        if stars(doc) < committed:
            counts["lost"] += 1
            failures.append("kill %d: %d stars were reported saved, %d are on disk" % (i, committed, stars(doc)))
        # The next launch takes the folder at once (no stale lock) and reads what is on disk.
        dump = os.path.join(work, "state.json")
        r = subprocess.run(game(dll, data, "--headless", "--frames", "2", "--level", "10001", "--dump-state", dump),
                           capture_output=True, text=True, env=ENV, timeout=120)
        if r.returncode != 0:
            counts["locked_out"] += 1
            failures.append("kill %d: the next launch exited %d: %s" % (i, r.returncode, r.stderr.strip()[:200]))
            continue
        with open(dump) as f:
            seen = json.load(f)["stars"]
        if seen < committed:
            counts["lost"] += 1
            failures.append("kill %d: the game reads %d stars, %d were reported saved" % (i, seen, committed))
        committed = max(committed, seen)
    print("kill9_kills: %d" % n)
    print("kill9_kills_of_the_save_loop: %d" % counts["hammer"])
    print("kill9_kills_of_the_game: %d (%d while it was still running)" % (counts["game"], counts["game_running"]))
    print("kill9_saves_cut_short: %d" % counts["cut_short"])
    print("kill9_invalid_stores: %d" % counts["invalid"])
    print("kill9_saved_progress_lost: %d" % counts["lost"])
    print("kill9_launches_locked_out: %d" % counts["locked_out"])
    print("kill9_last_saved_stars: %d" % committed)
    print("kill9_seconds: %.0f" % (time.time() - start))
    report(failures)
    shutil.rmtree(work, ignore_errors=True)
    return not failures


def log_problems(data):
    path = os.path.join(data, "log.txt")
    if not os.path.exists(path):
        return ["no log.txt"]
    with open(path, encoding="utf-8", errors="replace") as f:
        return [line.strip()[:200] for line in f if "Exception" in line or line.startswith("[error]")]


def soak(runs, minutes):
    work = tempfile.mkdtemp(prefix="eggway-soak-")
    dll, _ = build(work)
    failures = []
    won = no_plan = 0
    start = time.time()
    for i in range(runs):
        data = os.path.join(work, "run-%d" % i)
        if i % 6 == 5:
            args, what = ["--mode", "challenge", "--max-seconds", "60"], "the endless map"
        else:
            level = 10001 + (i * 7) % 70
            args, what = ["--level", str(level)], "level %d" % level
        try:
            r = subprocess.run(game(dll, data, "--headless", "--autoplay", "--seed", str(i % 5), *args),
                               capture_output=True, text=True, env=ENV, timeout=600)
        except subprocess.TimeoutExpired:
            failures.append("run %d (%s): did not end within 10 minutes" % (i, what))
            continue
        if r.returncode == 0:
            won += 1
        elif r.returncode == 1 and "no plan found" in r.stdout:
            no_plan += 1
        else:
            failures.append("run %d (%s): exit %d: %s" % (i, what, r.returncode, (r.stderr or r.stdout).strip()[-300:]))
        failures.extend("run %d (%s): %s" % (i, what, line) for line in log_problems(data))
    runs_seconds = time.time() - start

    # One long process: the game scene with its main screen (map, animal, UI all running), frame
    # after frame as fast as it goes, for about the given minutes (the frame rate is measured first).
    scene = ["--headless", "--level", "10001"]
    def timed(frames):
        t = time.time()
        subprocess.run(game(dll, os.path.join(work, "calibration"), *scene, "--frames", str(frames)), env=ENV,
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
        return time.time() - t
    start_up = timed(0)
    frames = int(200000 / max(1e-3, timed(200000) - start_up) * minutes * 60)
    data = os.path.join(work, "long")
    t = time.time()
    p = subprocess.Popen(game(dll, data, *scene, "--frames", str(frames)), stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, env=ENV)
    _, status, usage = os.wait4(p.pid, 0)
    long_seconds = time.time() - t
    code = os.waitstatus_to_exitcode(status)
    if code != 0:
        failures.append("the long process exited %d: %s" % (code, p.stderr.read().decode(errors="replace")[-300:]))
    failures.extend("long process: " + line for line in log_problems(data))

    print("soak_runs: %d" % runs)
    print("soak_runs_won: %d" % won)
    print("soak_runs_no_plan_found: %d" % no_plan)
    print("soak_runs_minutes: %.1f" % (runs_seconds / 60))
    print("soak_long_frames: %d" % frames)
    print("soak_long_minutes: %.1f" % (long_seconds / 60))
    print("soak_long_peak_rss_mb: %.0f" % (usage.ru_maxrss / 1024.0))
    report(failures)
    shutil.rmtree(work, ignore_errors=True)
    return not failures


def report(failures):
    print("failures: %d" % len(failures))
    for f in failures[:40]:
        print("  " + f)


def main():
    if len(sys.argv) < 2 or sys.argv[1] not in ("kill9", "soak"):
        print(__doc__)
        return 2
    if sys.argv[1] == "kill9":
        return 0 if kill9(int(sys.argv[2]) if len(sys.argv) > 2 else 100) else 1
    runs = int(sys.argv[2]) if len(sys.argv) > 2 else 60
    minutes = float(sys.argv[3]) if len(sys.argv) > 3 else 3
    return 0 if soak(runs, minutes) else 1


if __name__ == "__main__":
    sys.exit(main())
