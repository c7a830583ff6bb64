-- Lets the keys answer a dialog as clicks would: the digits press its numbered buttons, the arrows or WASD move a
-- highlight over its rows of buttons, Enter and Space press the highlighted one, and Esc the one that closes it. A
-- dialog may cover another, as a question covers the menu that asked it; the topmost alone takes the keys.
local Core = require "Core"

local Input, Key, Time = Core.Input, Core.Key, Core.Time

local DIGITS = { Key.Digit1, Key.Digit2, Key.Digit3 }
-- A key meant for the fight, such as a power's digit, must not answer a dialog that came up under it.
local ARMING_SECONDS = 0.3

local DialogKeys = {}

local shown -- { dialog, rows, numbered, close, row, column, openedAt }, while a dialog takes the keys.
local covered = {} -- The dialogs beneath it, the nearest last, each false where none was shown.

local function pressed(first, second)
    return Input.WasPressed(first) or second ~= nil and Input.WasPressed(second)
end

local function usable(choice)
    return choice ~= nil and choice.widget.IsOnScreen and choice.widget.Enabled
end

local function highlighted()
    local row = shown.rows[shown.row]
    return row and row[shown.column]
end

local function highlight(row, column)
    local old = highlighted()
    if old then
        old.widget.Selected = false
    end
    shown.row, shown.column = row, column
    local new = highlighted()
    if new then
        new.widget.Selected = true
    end
end

--- The first usable choice from a place on, in reading order, leaving out those that the highlight only reaches by
--- the player's own move.
local function firstFrom(row, column)
    for index = row, #shown.rows do
        for place = index == row and column or 1, #shown.rows[index] do
            local choice = shown.rows[index][place]
            if usable(choice) and not choice.byHandOnly then
                return index, place
            end
        end
    end
end

--- After a press the highlighted button may be gone, as a bought card is; the next one takes its place.
local function keepHighlight()
    if usable(highlighted()) then
        return
    end
    local row, column = firstFrom(shown.row, shown.column)
    if not row then
        row, column = firstFrom(1, 1)
    end
    if row then
        highlight(row, column)
    end
end

--- The usable choice nearest to a column in the next row up or down that has one.
local function moveRow(step)
    local row = shown.row + step
    while shown.rows[row] do
        local choices = shown.rows[row]
        for offset = 0, #choices do
            for _, column in ipairs({ shown.column - offset, shown.column + offset }) do
                if usable(choices[column]) then
                    return highlight(row, column)
                end
            end
        end
        row = row + step
    end
end

local function moveColumn(step)
    local choices = shown.rows[shown.row]
    local column = shown.column + step
    while choices[column] and not usable(choices[column]) do
        column = column + step
    end
    if choices[column] then
        highlight(shown.row, column)
    end
end

local function press(choice)
    if usable(choice) then
        choice.press()
    end
end

local function unhighlight()
    local old = shown and highlighted()
    if old then
        old.widget.Selected = false
    end
end

local function show(layer)
    shown = layer or nil
    if shown then
        -- A key that closed the dialog above must not press a button of this one too.
        shown.openedAt = Time.UnscaledTime
        highlight(shown.row, shown.column)
        keepHighlight()
    end
end

local function layerOf(dialog)
    local layer = { dialog = dialog, rows = dialog.rows, numbered = dialog.numbered or {}, close = dialog.close }
    layer.row, layer.column = 1, 1
    for row, choices in ipairs(layer.rows) do
        for column, choice in ipairs(choices) do
            if choice == dialog.start then
                layer.row, layer.column = row, column
            end
        end
    end
    return layer
end

--- Gives the keys to a dialog, in place of any that had them. `rows` holds rows of choices, each { widget, press,
--- byHandOnly }; `numbered` the choices that the digits press, in order; `close` the one that Esc presses, or nil
--- where the dialog must be answered or its opener reads Esc. The highlight starts on `start`, or on the first choice.
function DialogKeys.take(dialog)
    DialogKeys.release()
    show(layerOf(dialog))
end

--- Gives the keys to a dialog that opens over the one that has them, until `uncover`.
function DialogKeys.cover(dialog)
    unhighlight()
    table.insert(covered, shown or false)
    show(layerOf(dialog))
end

--- The dialog beneath takes the keys again, with its highlight where it was. Nothing happens unless `dialog` is the
--- topmost, so that a dialog closed twice, or after all were released, takes nothing from another.
function DialogKeys.uncover(dialog)
    if not shown or shown.dialog ~= dialog then
        return
    end
    unhighlight()
    show(table.remove(covered))
end

function DialogKeys.release()
    unhighlight()
    shown, covered = nil, {}
end

function DialogKeys.update()
    if not shown or Time.UnscaledTime - shown.openedAt < ARMING_SECONDS then
        return
    end

    keepHighlight()
    for index, key in ipairs(DIGITS) do
        if Input.WasPressed(key) then
            return press(shown.numbered[index])
        end
    end
    if pressed(Key.Enter, Key.Space) then
        press(highlighted())
    elseif pressed(Key.Escape) then
        press(shown.close)
    elseif pressed(Key.Up, Key.W) then
        moveRow(-1)
    elseif pressed(Key.Down, Key.S) then
        moveRow(1)
    elseif pressed(Key.Left, Key.A) then
        moveColumn(-1)
    elseif pressed(Key.Right, Key.D) then
        moveColumn(1)
    end
end

return DialogKeys
