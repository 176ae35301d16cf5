"""The balance figures from career lines: battles to clear each chapter, battle length, gold and gems."""
import json
import statistics
import sys


def spread(values):
    if not values:
        return "-"
    return f"{min(values):g} / {statistics.median(values):g} / {max(values):g}"


careers = []
for path in sys.argv[1:]:
    battles, summary = [], None
    with open(path) as f:
        for line in f:
            if not line.startswith("{"):
                continue
            row = json.loads(line)
            if row.get("summary"):
                summary = row
            else:
                battles.append(row)
    careers.append((path, battles, summary))


def seed_of(career):
    name = career[0].rsplit("/", 1)[-1].removesuffix(".jsonl")
    digits = "".join(ch for ch in name if ch.isdigit())
    return (int(digits) if digits else 0, name)


careers.sort(key=seed_of)

chapters = sorted({b["chapter"] for _, bs, _ in careers for b in bs})
print(f"careers: {len(careers)}; ended: " + ", ".join(
    sorted({(s or {}).get("end", "unfinished") + f" at {(s or {}).get('cleared', '?')}" for _, _, s in careers})))
print()
print("| Chapter | Careers that cleared it | Battles to clear (min / median / max) | Battle minutes (min / median / max) | Won battle minutes (median) | Battles with no kill |")
print("|---:|---:|---|---|---|---:|")
for c in chapters:
    tries, minutes, won_minutes, no_kill = [], [], [], 0
    for _, bs, _ in careers:
        mine = [b for b in bs if b["chapter"] == c]
        minutes += [b["seconds"] / 60 for b in mine]
        won_minutes += [b["seconds"] / 60 for b in mine if b["result"] == "win"]
        no_kill += sum(1 for b in mine if b["kills"] == 0)
        if any(b["result"] == "win" for b in mine):
            tries.append(len(mine))
    won = statistics.median(won_minutes) if won_minutes else float("nan")
    print(f"| {c} | {len(tries)}/{len(careers)} | {spread(tries)} | {spread([round(m, 1) for m in minutes])} | {won:.1f} | {no_kill} |")
print()
print("| Career | Battles | Cleared | Gold from battles | Gold claimed | Gold spent | Gold left | Gems earned | Boxes | Account level | Days on its clock | Attack first / last | Health first / last |")
print("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|---|")
totals = []
for path, bs, s in careers:
    if not bs:
        continue
    s = s or {}
    spent = sum(b["goldSpent"] for b in bs)
    claimed = sum(b.get("goldClaimed", 0) for b in bs)
    # What a battle paid: its gold after, less the gold it started with after the lobby visit.
    battle = sum(b["goldAfter"] - (b["goldBefore"] + b.get("goldClaimed", 0) - b["goldSpent"]) for b in bs)
    left = bs[-1]["goldAfter"]
    gems = bs[-1]["gemsAfter"] - bs[0]["gemsBefore"]
    totals.append(len(bs))
    name = path.rsplit("/", 1)[-1].removesuffix(".jsonl")
    print(f"| {name} | {len(bs)} | {s.get('cleared', '?')} | {battle} | {claimed} | {spent} | {left} | {gems} | "
          f"{s.get('boxes', '-')} | {s.get('accountLevel', '-')} | {s.get('days', '-')} | "
          f"{bs[0]['attack']:g} / {bs[-1]['attack']:g} | {bs[0]['health']:g} / {bs[-1]['health']:g} |")
print()
print(f"battles a career (min / median / max): {spread(totals)}")
print()
# "waves" counts the waves cleared, so a battle lost with 4 cleared ended in the fifth.
print("Lost battles by the wave they ended in (the waves cleared + 1), with their median minutes:")
print()
lost = [b for _, bs, _ in careers for b in bs if b["result"] != "win"]
ending = sorted({b["waves"] + 1 for b in lost})
print("| Chapter | Lost | " + " | ".join(f"wave {w}" for w in ending) + " |")
print("|---:|---:|" + "---:|" * len(ending))
for c in chapters:
    mine = [b for b in lost if b["chapter"] == c]
    if not mine:
        continue
    cells = [sum(1 for b in mine if b["waves"] + 1 == w) for w in ending]
    print(f"| {c} | {len(mine)} | " + " | ".join(str(n) if n else "" for n in cells) + " |")
cells = []
for w in ending:
    at = [b["seconds"] / 60 for b in lost if b["waves"] + 1 == w]
    cells.append(f"{len(at)} ({statistics.median(at):.1f} min)")
print("| all | " + str(len(lost)) + " | " + " | ".join(cells) + " |")
