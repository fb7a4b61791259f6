"""Reads a long headless autoplay run's report: clean races, errors, and the memory after each race."""
import json
import sys

report = json.load(open(sys.argv[1]))
wanted = int(sys.argv[2])
races = report["races"]
by_design = {"Loaded SPL"}
unexpected = [e for e in report["errors"] if e not in by_design]

clean = 0
for race in races:
    if race["errors"]:
        break
    clean += 1
print(f"races run: {len(races)} of {wanted}; {report['gameSeconds']:.0f} game seconds in {report['wallSeconds']:.0f} s")
print(f"errors logged besides the ones by design: {len(unexpected)}" + (f" (first: {unexpected[0]})" if unexpected else ""))
print(f"autoplay: {report['autoplay']}")

if len(races) >= 10:
    # Every track is built once and kept for the run, so memory rises until each track has been
    # raced; after that it must stay flat.
    seen, last_new = set(), 0
    for i, race in enumerate(races, 1):
        if race["track"] not in seen:
            seen.add(race["track"])
            last_new = i
    heap = [r["heapMb"] for r in races]
    ws = [r["workingSetMb"] for r in races]
    print(f"heap after race 10: {heap[9]} MB, after race {len(races)}: {heap[-1]} MB (working set {ws[9]} -> {ws[-1]} MB)")
    print(f"tracks raced: {len(seen)}; the last new one at race {last_new}")
    if last_new < len(races):
        settled = races[last_new - 1:]
        lo = min(r["heapMb"] for r in settled)
        hi = max(r["heapMb"] for r in settled)
        grow = heap[-1] - heap[last_new - 1]
        print(f"heap from race {last_new} on: {lo} to {hi} MB, end minus start {grow:+.1f} MB")
        tail = races[len(races) // 2:]
        half = len(tail) // 2
        if half:
            first = sum(r["heapMb"] for r in tail[:half]) / half
            second = sum(r["heapMb"] for r in tail[half:]) / (len(tail) - half)
            print(f"heap in the last half of the run: {first:.1f} MB then {second:.1f} MB on average ({second - first:+.1f} MB)")
print(f"soak: {clean} clean races")
