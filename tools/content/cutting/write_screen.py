# Writes content/screens/cutting.yaml from the same geometry the art uses, so that the pieces and peels sit
# exactly where their pictures were cut (python3 write_screen.py; it redraws the art too). With --check it writes
# nothing and fails when the screen or a picture in the repository is not what it would write.
import os
import sys
sys.dont_write_bytecode = True
HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import draw_art as art

L = []


def w(indent, text):
    L.append("  " * indent + text)


def g(v):
    return f"{v:g}"


ARROW_PULSE = """{loop: true, length: 1.6, keys: [{t: 0, alpha: 0}, {t: 0.25, alpha: 1}, {t: 1.35, alpha: 1}, {t: 1.6, alpha: 0}, {t: 0, offset: [0, 24]}, {t: 0.4, offset: [0, 0]}, {t: 0.8, offset: [0, 24]}, {t: 1.2, offset: [0, 0]}, {t: 1.6, offset: [0, 24]}]}"""


def arrow(i, name, pos, enabled=True, animated_here=True):
    w(i, f"- name: {name}")
    w(i, f"  position: [{g(pos[0])}, {g(pos[1])}]")
    w(i, "  picture: {sprite: common/bounce-arrow, color: \"#FFFFFF00\", raycast: false}")
    if animated_here:
        w(i, "  animator:")
        w(i, "    state: pulse")
        if not enabled:
            w(i, "    enabled: false")
        w(i, f"    states: {{pulse: {ARROW_PULSE}}}")


def end(i, name, sprite, pos, mark_x, collider_on, arrow_enabled, arrow_here=True):
    w(i, f"- name: {name}")
    w(i, f"  position: [{g(pos[0])}, {g(pos[1])}]")
    w(i, f"  picture: {{sprite: {sprite}, raycast: false}}")
    w(i, "  collider: {shape: box" + ("" if collider_on else ", enabled: false") + "}")
    w(i, "  body: {gravityScale: 0}")
    w(i, "  children:")
    w(i, "    - name: cutMark")
    w(i, "      active: false")
    w(i, f"      position: [{g(mark_x)}, 0]")
    w(i, "      picture: {sprite: cutting/cut-mark, raycast: false}")
    arrow(i + 2, "arrow", (0, 105), enabled=arrow_enabled, animated_here=arrow_here)


def pieces(i, prefix, tag, centres, extra=None, body_on=(), first_on=True, unreachable=()):
    for k, (x, y) in enumerate(centres):
        w(i, f"- name: piece{k}")
        w(i, f"  tag: {tag}")
        w(i, f"  position: [{g(x)}, {g(y)}]")
        w(i, f"  picture: {{sprite: cutting/{prefix}-piece-{k}, raycast: false}}")
        reach = ", size: [1, 1], offset: [0, 3000]" if k in unreachable else ""
        w(i, "  collider: {shape: box" + reach + ("" if k == 0 and first_on else ", enabled: false") + "}")
        if k in body_on:
            w(i, "  body: {gravityScale: 0}")
        if extra and k in extra:
            extra[k](i + 1)


# ---------------------------------------------------------------- the screen
w(0, "# The first stage: trim and peel the onion, then slice the onion, the capsicum and the cucumber.")
w(0, "# The knife, the peeler and the vegetables are applicator items and targets; the controller on the root")
w(0, "# counts the five steps the rules report. Written by art/cutting/tools/write_screen.py: change it there.")
w(0, "name: cutting")
w(0, "active: false")
w(0, "canvas: {}")
w(0, "size: [1024, 768]")
w(0, "components:")
w(0, "  - type: CuttingIngredients_tamrik")
w(0, "    knife: knife")
w(0, "    knifePos: anchors/knifePos")
w(0, "    ingredient: [onion, capsicum, cucumber]")
w(0, "    emoji: [top/face/eyes, top/face/mouth]")
w(0, "    emojiDisplay: top/face")
w(0, "    levelcomplete: levelComplete")
w(0, "    slider: top/meter/fill")
w(0, "    character: levelComplete/customer")
w(0, "    characterPos: levelComplete/customerPos")
w(0, "    ingredientPos: anchors/ingredientPos")
w(0, "    cutingredientPos: anchors/cutingredientPos")
w(0, "    winParticle: winParticles")
w(0, "    next: levelComplete/nextButton")
w(0, "    count: 5")
w(0, "children:")
w(1, "- include: stage-backdrop")
w(1, "- name: anchors")
w(1, "  children:")
for name, (x, y) in [("knifePos", (400, -170)), ("ingredientPos", (40, -245)), ("cutingredientPos", (-820, -245))]:
    w(2, f"- {{name: {name}, position: [{x}, {y}], size: [10, 10]}}")
w(1, "- name: board")
w(1, "  position: [40, -250]")
w(1, "  picture: {sprite: cutting/board, raycast: false}")

# The onion: the whole peeled body under twelve patches of skin, the two ends, and (shown once peeled) nine pieces.
C = art.ONION_CUTS
onion_centres = [((C[k + 1] + C[k]) / 2, 0) for k in range(9)]
w(1, "# The onion comes first, from the right; its head is cut first, then its tail.")
w(1, "- name: onion")
w(1, "  position: [800, -245]")
w(1, "  children:")
w(2, "- {name: shadow, position: [0, -80], scale: [1.5, 1], picture: {sprite: common/shadow, raycast: false}}")
w(2, "- name: onionBody")
w(2, "  picture: {sprite: cutting/onion-flesh, raycast: false}")
w(2, "  children:")
k = 0
for r in range(3):
    for c in range(4):
        x = (art.PEEL_X[c] + art.PEEL_X[c + 1]) / 2
        y = -(art.PEEL_Y[r] + art.PEEL_Y[r + 1]) / 2
        w(3, f"- {{name: peel{k}, tag: peel, position: [{g(x)}, {g(y)}], picture: {{sprite: cutting/onion-peel-{k}, raycast: false}}, collider: box, body: {{gravityScale: 0}}}}")
        k += 1
w(2, "- name: onionSlices")
w(2, "  active: false")
w(2, "  children:")
# The onion's end is no slice. The eighth cut makes it touchable with the last slice, but its collider is out
# of the knife's reach: strokes on it would count on after the onion is done and could leave the capsicum uncuttable.
pieces(3, "onion", "onion", onion_centres, unreachable=(8,))
w(3, "# Shows the slicing stroke a few times when the slices appear, then fades.")
w(3, "- name: sliceHint")
w(3, "  position: [150, 20]")
w(3, "  size: [10, 10]")
w(3, "  children:")
w(3, "    - {name: glove, position: [14, -64], picture: {sprite: common/hand-glove, color: \"#FFFFFF00\", raycast: false}}")
sweep = []
for n in range(3):
    t = n * 1.6
    sweep += [f"{{t: {g(t)}, target: glove, offset: [0, 0]}}", f"{{t: {g(t + 0.2)}, target: glove, offset: [0, 0]}}",
              f"{{t: {g(t + 1.3)}, target: glove, offset: [-300, 0]}}", f"{{t: {g(t + 1.59)}, target: glove, offset: [-300, 0]}}"]
    sweep += [f"{{t: {g(t)}, target: glove, alpha: 0}}", f"{{t: {g(t + 0.2)}, target: glove, alpha: 1}}",
              f"{{t: {g(t + 1.3)}, target: glove, alpha: 1}}", f"{{t: {g(t + 1.59)}, target: glove, alpha: 0}}"]
w(3, "  animator:")
w(3, "    state: sweep")
w(3, "    states:")
w(3, "      sweep:")
w(3, "        keys:")
for key in sweep:
    w(3, f"          - {key}")
end(2, "head", "cutting/onion-head", (164, 0), -30, True, True)
end(2, "tail", "cutting/onion-tail", (-159, 0), 26, False, False)

# The capsicum: the stalk end falls away at the first cut, the bottom end goes at the last.
C = art.CAPS_CUTS
caps_centres = [((C[k + 1] + C[k]) / 2, 0) for k in range(9)]
w(1, "# The capsicum waits off to the right until the onion is done.")
w(1, "- name: capsicum")
w(1, "  position: [820, -245]")
w(1, "  children:")
w(2, "- {name: shadow, position: [0, -78], scale: [1.7, 1], picture: {sprite: common/shadow, raycast: false}}")
w(2, "- name: capsicumSlices")
w(2, "  children:")


def caps_arrow(i):
    w(i, "children:")
    arrow(i + 1, "arrow", (0, 110))


pieces(3, "capsicum", "capsicum", caps_centres, extra={0: caps_arrow}, body_on=(0,))

# The cucumber: its strips sit in a container turned half round, so the row of slices runs left to right.
cuc_centres = [(-(art.CUC_LEFT + art.CUC_W * k + art.CUC_W / 2), 0) for k in range(art.CUC_N)]
w(1, "# The cucumber comes last; once its head is off, its own animator points at the tail.")
w(1, "- name: cucumber")
w(1, "  position: [840, -245]")
w(1, "  animator:")
w(1, "    state: tailHint")
w(1, "    enabled: false")
w(1, f"    states: {{tailHint: {ARROW_PULSE.replace('{t:', '{target: cucumbertail/arrow, t:')}}}")
w(1, "  children:")
w(2, "- {name: shadow, position: [0, -52], scale: [2.1, 1], picture: {sprite: common/shadow, raycast: false}}")
w(2, "- name: cucumberSlices")
w(2, "  position: [-57, 0]")
w(2, "  rotation: 180")
w(2, "  children:")
# The first slice becomes touchable once the tail is off.
pieces(3, "cucumber", "cucumber", cuc_centres, first_on=False)
end(2, "cucumbertail", "cutting/cucumber-tail", (-200, 0), 20, False, False, arrow_here=False)
end(2, "cucumberhead", "cutting/cucumber-head", (200, 0), -20, True, True)

w(1, "# Pictures the cut pieces take on; never shown themselves.")
w(1, "- name: sliceSamples")
w(1, "  active: false")
w(1, "  children:")
for n in ["onion", "capsicum", "cucumber"]:
    w(2, f"- {{name: {n}Slice, picture: {{sprite: cutting/{n}-slice, raycast: false}}}}")

w(1, "# The peeler takes over from the knife once the onion's ends are off.")
w(1, "- name: peelerSet")
w(1, "  active: false")
w(1, "  children:")
w(2, "- name: peelar")
w(2, "  position: [330, -40]")
w(2, "  pivot: [0.5, 0.854]")
w(2, "  picture: cutting/peeler")
w(2, "  collider: {shape: box, size: [60, 30], offset: [0, -93]}")
w(2, "  components:")
w(2, "    - {type: TapAnswer, answer: wiggle}")
w(2, "    - type: ApplicatorListener_tamrik")
w(2, "      hand: peelerSet/peelerHint")
w(2, "      obj: [knife, peelerSet, onion/onionSlices, onion/onionBody]")
w(2, "- include: hand-hint")
w(2, "  name: peelerHint")
w(2, "  position: [330, -40]")
w(2, "  scale: [-1, 1]")
w(2, "  rotation: 32")

w(1, "# The knife rises into place; the glove on its handle says: take me.")
w(1, "- name: knife")
w(1, "  position: [400, -820]")
w(1, "  pivot: [0.5, 0.591]")
w(1, "  picture: cutting/knife")
w(1, "  collider: {shape: box, size: [14, 170], offset: [0, -70]}")
w(1, "  components:")
w(1, "    - {type: TapAnswer, answer: wiggle}")
w(1, "    - type: ApplicatorListener_tamrik")
w(1, "      hand: knife/knifeHand")
w(1, "      obj: [onion/tail, onion/tail/arrow, peelerSet, onion/onionSlices, capsicum/capsicumSlices, cucumber, cucumber/cucumbertail,")
w(1, "            sliceSamples/onionSlice, sliceSamples/capsicumSlice, sliceSamples/cucumberSlice]")
w(1, "  children:")
w(2, "- name: knifeHand")
w(2, "  position: [18, 70]")
w(2, "  picture: {sprite: common/hand-glove, raycast: false}")
w(2, "  animator:")
w(2, "    state: holding")
w(2, "    states:")
w(2, "      holding:")
w(2, "        loop: true")
w(2, "        length: 1")
w(2, "        keys: [{t: 0, sprite: common/hand-glove}, {t: 0, offset: [0, 0]}, {t: 0.3, offset: [0, -14]}, {t: 0.6, offset: [0, 0]},")
w(2, "               {t: 0, scale: [1, 1]}, {t: 0.3, scale: [0.9, 0.9]}, {t: 0.6, scale: [1, 1]}]")
w(2, "      clip2:")
w(2, "        keys: [{t: 0, sprite: cutting/glove-grip}, {t: 0, offset: [-18, 22]}, {t: 0, scale: [1, 1]}]")

w(1, "- name: top")
w(1, "  children:")
w(2, "- {include: reaction-face, name: face, position: [60, 306]}")
w(2, "- {include: progress-meter, name: meter, position: [290, 306]}")
w(1, "- {include: win-particles, position: [0, -300]}")
w(1, "- include: home-button")
w(1, "- include: level-complete")
w(1, "  components: [{type: FinishCard, dish: cutting/dish-sliced}]")
w(1, "  children:")
w(2, "- {include: customer, position: [-760, -150]}")
w(2, "- {name: customerPos, position: [-390, -150], size: [10, 10]}")
w(2, "- {include: next-button, active: false, position: [0, -235], button: {onClick: [CuttingIngredients_tamrik.onbtn]}}")

SCREEN = os.path.join(HERE, "..", "..", "..", "content", "screens", "cutting.yaml")
TEXT = "\n".join(L) + "\n"
if art.CHECK:
    with open(SCREEN) as f:
        stale = art.STALE + ([SCREEN] if f.read() != TEXT else [])
    for path in stale:
        print(f"{os.path.relpath(path)} differs from what write_screen.py writes; run it and commit the result", file=sys.stderr)
    sys.exit(1 if stale else 0)
with open(SCREEN, "w") as f:
    f.write(TEXT)
print(len(L), "lines")
