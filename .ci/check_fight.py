"""Reads the dumps of an autoplayed run and checks that a fight went on between them: the match is in its fight,
and spiders were hurt (health lost since the first dump, a hurt enemy, or points scored)."""
import json
import sys

dumps = [json.loads(line) for line in open(sys.argv[1]) if line.strip()]
if len(dumps) < 2:
    sys.exit(f"FAIL: expected two dumps, got {len(dumps)}")
first, last = dumps[0], dumps[-1]


def health(d):
    spiders = d.get("spiders") or []
    return sum(s["health"] for s in spiders)


if last["state"] != "Fighting":
    sys.exit(f"FAIL: the match is in {last['state']}, not fighting")
if len(last.get("spiders") or []) < 2:
    sys.exit("FAIL: fewer than two spiders in the arena")
lost = health(first) - health(last)
hurt = [e for e in last.get("enemies") or [] if e["health"] < e["maxHealth"]]
if lost <= 0 and not hurt and first.get("points") == last.get("points"):
    sys.exit(f"FAIL: nobody was hurt between t={first['t']} and t={last['t']}")
print(f"published build: fighting at t={last['t']}, {lost:g} health lost since t={first['t']}, points {last.get('points')}")
