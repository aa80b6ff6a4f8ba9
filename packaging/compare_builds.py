#!/usr/bin/env python3
"""Runs published builds of the game side by side and prints their start-up, memory and size.

    python3 packaging/compare_builds.py [--rounds N] NAME=DIR [NAME=DIR ...]

Each DIR holds a build whose executable is DIR/Switchback. Every round runs each build's menu
benchmark in a window and its bare raylib window, then a headless level, in turn, so that a
machine whose speed drifts treats them alike; the table shows each figure's median. Needs DISPLAY
for the windowed rows. The builds run with no dotnet on PATH and no DOTNET_ROOT.
"""
import os, re, shutil, statistics, subprocess, sys, tempfile

FRAMES = "60"


CRASHES = []


def run(exe, *args):
    # A run that a signal ended is tried again, twice at most, and reported under the table.
    for _ in range(3):
        result = run_once(exe, *args)
        if result is not None:
            return result
        CRASHES.append(f"{exe} {' '.join(args)}")
    sys.exit(f"{exe} {' '.join(args)} was killed by a signal three times")


def run_once(exe, *args):
    env = {"PATH": "/usr/bin:/bin", "HOME": os.environ.get("HOME", "/tmp")}
    if os.environ.get("DISPLAY"):
        env["DISPLAY"] = os.environ["DISPLAY"]
    data = tempfile.mkdtemp(prefix="switchback-compare-")
    try:
        out = subprocess.run([exe, "--benchmark", FRAMES, "--warm-up", "30", "--data-dir", data, *args],
                             env=env, capture_output=True, text=True, timeout=600)
    finally:
        shutil.rmtree(data, ignore_errors=True)
    if out.returncode < 0:
        return None
    if out.returncode != 0:
        sys.exit(f"{exe} {' '.join(args)} failed with {out.returncode}:\n{out.stderr[-2000:]}")
    start = float(re.search(r"start-up\s+(\d+) ms", out.stdout).group(1))
    peak = float(re.search(r"memory\s+([\d.]+) MiB peak", out.stdout).group(1))
    return start, peak


def size_mib(folder):
    total = 0
    for root, _, files in os.walk(folder):
        for f in files:
            if not f.endswith((".pdb", ".dbg")):
                total += os.path.getsize(os.path.join(root, f))
    return total / 1048576


def main(argv):
    rounds = 3
    if argv[:1] == ["--rounds"]:
        rounds, argv = int(argv[1]), argv[2:]
    builds = [a.split("=", 1) for a in argv]
    if not builds:
        sys.exit(__doc__)
    windowed = bool(os.environ.get("DISPLAY"))
    figures = {name: {"start": [], "bare_start": [], "peak": [], "bare_peak": [], "h_start": [], "h_peak": []} for name, _ in builds}
    for _ in range(rounds):
        for name, folder in builds:
            exe = os.path.join(folder, "Switchback")
            f = figures[name]
            if windowed:
                s, p = run(exe, "--bare")
                f["bare_start"].append(s)
                f["bare_peak"].append(p)
                s, p = run(exe)
                f["start"].append(s)
                f["peak"].append(p)
            s, p = run(exe, "--headless", "--level", "60")
            f["h_start"].append(s)
            f["h_peak"].append(p)

    med = lambda xs: statistics.median(xs) if xs else float("nan")
    print(f"{'build':<16} {'size':>9} {'first frame':>12} {'bare':>8} {'+':>8} {'peak':>10} {'bare':>10} {'+':>9} {'headless peak':>14} {'headless start':>15}")
    for name, folder in builds:
        f = figures[name]
        print(f"{name:<16} {size_mib(folder):>5.1f} MiB {med(f['start']):>9.0f} ms {med(f['bare_start']):>5.0f} ms {med(f['start']) - med(f['bare_start']):>+5.0f} ms"
              f" {med(f['peak']):>6.1f} MiB {med(f['bare_peak']):>6.1f} MiB {med(f['peak']) - med(f['bare_peak']):>+5.1f} MiB"
              f" {med(f['h_peak']):>10.1f} MiB {med(f['h_start']):>12.0f} ms")
    print(f"{rounds} rounds, medians; {FRAMES} frames a run after 30 warm-up frames")
    for c in CRASHES:
        print(f"killed by a signal and run again: {c}")


if __name__ == "__main__":
    main(sys.argv[1:])
